namespace Haul.Engine.Core;

/// <summary>
/// A named factory that builds a fresh object tree (a prefab). Components of the tree wake once it is complete.
/// </summary>
public sealed class Template
{
    private readonly Func<Host, Transform?, GameObject> _build;

    public Template(string name, Func<Host, Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// The component the root of every tree it builds carries (what the template is for), declared by whoever
    /// registers it; null when it declares none. Content that names a template can be checked against it without
    /// building a tree.
    /// </summary>
    public Type? RootComponent { get; init; }

    /// <summary>True when the template declares a root component that is, or derives from, <typeparamref name="T"/>.</summary>
    public bool Builds<T>()
        where T : class => RootComponent is { } root && typeof(T).IsAssignableFrom(root);

    /// <summary>Builds the tree under <paramref name="parent"/> (a root when null) in the parent's host.</summary>
    public GameObject Create(Host host, Transform? parent = null) => host.Build(() => _build(host, parent));

    public GameObject Create(Transform parent) => Create(parent.GameObject.Host, parent);

    /// <summary>Builds the tree and returns its component of type T (the template's main component).</summary>
    public T Create<T>(Transform parent)
        where T : class =>
        Create(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
