using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A factory for one object tree: every <see cref="Instantiate"/> runs the build function again, so each copy
/// is fresh. Awake and OnEnable of the new behaviours run after the build has returned and the copy is placed.
/// </summary>
public class ObjectTemplate
{
    private readonly Func<Transform?, SceneObject> _build;

    /// <summary>Creates a template whose <paramref name="build"/> makes the tree under the parent it is given.</summary>
    public ObjectTemplate(string name, Func<Transform?, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy under <paramref name="parent"/>, at the world <paramref name="position"/> when given.</summary>
    public SceneObject Instantiate(Transform? parent = null, Vector3? position = null) =>
        Build(_build, static root => root, parent, position);

    /// <summary>Runs a build with callbacks held back, then places the root and releases them.</summary>
    internal static TResult Build<TResult>(Func<Transform?, TResult> build, Func<TResult, SceneObject> rootOf, Transform? parent, Vector3? position)
    {
        parent?.ThrowIfDead();
        Scene scene = parent?.SceneObject.Scene ?? Scene.Current;
        scene.Lifecycle.BeginDefer();
        try
        {
            TResult result = build(parent) ?? throw new InvalidOperationException("A template's build function returned null.");
            SceneObject root = rootOf(result);
            if (root.Transform.Parent != parent)
            {
                root.Transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            return result;
        }
        finally
        {
            scene.Lifecycle.EndDefer();
        }
    }
}
