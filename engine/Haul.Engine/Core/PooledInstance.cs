using System.Numerics;

namespace Haul.Engine.Core;

/// <summary>What a pool remembers of one instance: its pool and the root's state as the template built it.</summary>
internal sealed class PooledInstance(TemplatePool pool, GameObject root)
{
    public TemplatePool Pool { get; } = pool;

    public string Name { get; } = root.Name;

    public bool ActiveSelf { get; } = root.ActiveSelf;

    public Vector3 LocalPosition { get; } = root.Transform.LocalPosition;

    public Quaternion LocalRotation { get; } = root.Transform.LocalRotation;

    public Vector3 LocalScale { get; } = root.Transform.LocalScale;

    public void RestoreRoot(GameObject root)
    {
        root.Name = Name;
        var transform = root.Transform;
        transform.LocalPosition = LocalPosition;
        transform.LocalRotation = LocalRotation;
        transform.LocalScale = LocalScale;
        root.SetActive(ActiveSelf);
    }
}
