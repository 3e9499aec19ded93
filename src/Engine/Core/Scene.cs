namespace HiddenObjects.Engine;

/// <summary>
/// The objects of one host, as an ordered list of roots. Finding walks them in hierarchy order: each root,
/// then its children depth first in child order. A load destroys every root not kept across loads.
/// </summary>
public sealed class Scene
{
    internal Scene(GameHost host)
    {
        Host = host;
        Lifecycle = new SceneLifecycle(this);
    }

    /// <summary>The scene of the host current on this thread.</summary>
    public static Scene Current => GameHost.Current.Scene;

    public GameHost Host { get; }

    public int RootCount => RootTransforms.Count;

    internal List<Transform> RootTransforms { get; } = new();

    internal SceneLifecycle Lifecycle { get; }

    public SceneObject[] GetRootObjects()
    {
        var roots = new SceneObject[RootTransforms.Count];
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = RootTransforms[i].SceneObject;
        }

        return roots;
    }

    /// <summary>Destroys every object not kept across loads, then builds the new scene (see <see cref="GameHost.LoadScene"/>).</summary>
    public static void Load(Action<Scene>? build) => GameHost.Current.LoadScene(build);

    /// <summary>The first component of the type (a class or an interface) on an active object of the current scene, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Current.FindFirst<T>(includeInactive);

    /// <summary>Every component of the type on active objects of the current scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Current.FindAll(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>How many components of the type sit on active objects of the current scene.</summary>
    public static int CountObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Current.Count<T>(includeInactive);

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Transform root in RootTransforms)
        {
            T? found = root.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (Transform root in RootTransforms)
        {
            root.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal int Count<T>(bool includeInactive) where T : class
    {
        int count = 0;
        foreach (Transform root in RootTransforms)
        {
            count += CountIn<T>(root, includeInactive);
        }

        return count;
    }

    private static int CountIn<T>(Transform transform, bool includeInactive) where T : class
    {
        SceneObject obj = transform.SceneObject;
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return 0;
        }

        int count = 0;
        foreach (Component component in obj.Components)
        {
            if (component is T)
            {
                count++;
            }
        }
        foreach (Transform child in transform.Children)
        {
            count += CountIn<T>(child, includeInactive);
        }

        return count;
    }

    /// <summary>Destroys every root not kept across loads, at once.</summary>
    internal void UnloadUnkept()
    {
        foreach (SceneObject root in GetRootObjects())
        {
            if (root.IsAlive && !root.IsKeptAcrossLoads)
            {
                Lifecycle.DestroyNow(root);
            }
        }
    }
}
