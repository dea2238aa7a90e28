using Haul.Engine.Core;

namespace Haul.Engine.UI.Views;

/// <summary>
/// Keeps the views by category and name, so a screen can be shown by name ("Game", "Settings") from anywhere.
/// Views are registered by whoever builds them and leave the list when destroyed.
/// </summary>
public sealed class ViewManager
{
    private readonly Host _host;
    private readonly List<View> _views = [];

    internal ViewManager(Host host) => _host = host;

    public IReadOnlyList<View> Views => _views;

    /// <summary>Adds a view under its <see cref="View.Category"/> and <see cref="View.Name"/>; registering it again does nothing.</summary>
    public void Register(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (string.IsNullOrEmpty(view.Category) || string.IsNullOrEmpty(view.Name))
        {
            throw new ArgumentException($"View on '{view.GameObject.Name}' needs a category and a name to be registered.", nameof(view));
        }

        if (_views.Contains(view))
        {
            return;
        }

        var existing = Get(view.Category, view.Name);
        if (existing is not null)
        {
            throw new InvalidOperationException(
                $"A view named '{view.Name}' is already registered in category '{view.Category}' (on '{existing.GameObject.Name}').");
        }

        _views.Add(view);
    }

    public bool Unregister(View view) => _views.Remove(view);

    /// <summary>The view registered under <paramref name="category"/> and <paramref name="name"/>, or null.</summary>
    public View? Get(string category, string name)
    {
        foreach (var view in _views)
        {
            if (string.Equals(view.Category, category, StringComparison.Ordinal) && string.Equals(view.Name, name, StringComparison.Ordinal))
            {
                return view;
            }
        }

        return null;
    }

    public void Show(View view, bool animated = true)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Show(animated);
    }

    public void Hide(View view, bool animated = true)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Hide(animated);
    }

    /// <summary>Shows a registered view; an unknown name is logged as an error and shows nothing.</summary>
    public bool Show(string category, string name, bool animated = true)
    {
        var view = Find(category, name);
        view?.Show(animated);
        return view is not null;
    }

    /// <summary>Hides a registered view; an unknown name is logged as an error.</summary>
    public bool Hide(string category, string name, bool animated = true)
    {
        var view = Find(category, name);
        view?.Hide(animated);
        return view is not null;
    }

    public bool IsVisible(string category, string name) => Get(category, name)?.IsVisible ?? false;

    private View? Find(string category, string name)
    {
        var view = Get(category, name);
        if (view is null)
        {
            _host.Log.Error($"No view named '{name}' in category '{category}'.");
        }

        return view;
    }
}
