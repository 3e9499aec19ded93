using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>A template whose build returns a component of its root, handed back by <see cref="Instantiate"/>.</summary>
public sealed class ObjectTemplate<T> : ObjectTemplate where T : Component
{
    private readonly Func<Transform?, T> _typedBuild;

    public ObjectTemplate(string name, Func<Transform?, T> build)
        : base(name, RootBuild(build))
    {
        _typedBuild = build;
    }

    /// <summary>Builds a fresh copy and returns its root's component.</summary>
    public new T Instantiate(Transform? parent = null, Vector3? position = null) =>
        Build(_typedBuild, static component => component.SceneObject, parent, position);

    private static Func<Transform?, SceneObject> RootBuild(Func<Transform?, T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return parent => build(parent).SceneObject;
    }
}
