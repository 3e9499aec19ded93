using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// An object of the scene: a name, an active switch, a <see cref="Transform"/> and a list of components.
/// Created in the current host's scene; destroyed with <see cref="Destroy(SceneObject, float)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeInHierarchy;

    /// <summary>
    /// Creates an active object under <paramref name="parent"/> (null: a root of the current scene), with a
    /// <see cref="Engine.RectTransform"/> when <paramref name="ui"/> is true.
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent?.ThrowIfDead();
        Scene = parent?.SceneObject.Scene ?? Scene.Current;
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        RectTransform = Transform as RectTransform;
        Transform.Attach(this);
        _components.Add(Transform);
        (parent?.Children ?? Scene.RootTransforms).Add(Transform);
        if (parent is not null)
        {
            Transform.SetInitialParent(parent);
        }

        _activeInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
    }

    public string Name { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    /// <summary>The transform as a canvas rectangle, or null for a world object.</summary>
    public RectTransform? RectTransform { get; }

    public HideFlags HideFlags { get; set; }

    /// <summary>The object's own switch, whatever its parents are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and every parent are switched on.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    /// <summary>False once its destroy has taken effect.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the object (or the root it belongs to) survives scene loads.</summary>
    public bool IsKeptAcrossLoads => Transform.Root.SceneObject._keptAcrossLoads;

    public int ComponentCount => _components.Count;

    public override string ToString() => $"{Name} ({nameof(SceneObject)})";

    /// <summary>Adds a new component; a behaviour's Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDead();
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            throw new InvalidOperationException($"{Name} already has its transform; transforms cannot be added.");
        }

        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
        {
            Scene.Lifecycle.Register(behaviour);
        }

        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Appends the components of the type on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Switches the object on or off; callbacks of the affected behaviours run at once.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDead();
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        Scene.Lifecycle.PropagateActivity(this);
    }

    /// <summary>Destroys the object, its components and its children at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject sceneObject, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.IsAlive)
        {
            sceneObject.Scene.Lifecycle.QueueDestroy(sceneObject, null, delay);
        }
    }

    /// <summary>Removes one component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Component component, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        if (component.IsAlive)
        {
            component.SceneObject.Scene.Lifecycle.QueueDestroy(null, component, delay);
        }
    }

    /// <summary>Keeps the object's root, and so the object, when the scene is loaded again.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.ThrowIfDead();
        sceneObject.Transform.Root.SceneObject._keptAcrossLoads = true;
    }

    /// <summary>Makes a fresh copy of <paramref name="template"/> under <paramref name="parent"/>, at a world position when one is given.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent, position);
    }

    internal List<Component> Components => _components;

    internal bool ActiveInHierarchyFlag
    {
        get => _activeInHierarchy;
        set => _activeInHierarchy = value;
    }

    internal bool BeingDestroyed { get; set; }

    private bool _keptAcrossLoads;

    internal void OnParentChanged() => Scene.Lifecycle.PropagateActivity(this);

    internal void MarkDead()
    {
        IsAlive = false;
        foreach (Component component in _components)
        {
            component.MarkDead();
        }
    }

    internal void ThrowIfDead()
    {
        if (!IsAlive)
        {
            throw new DestroyedObjectException($"{this} has been destroyed; check IsAlive before using it.");
        }
    }
}
