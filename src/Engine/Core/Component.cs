namespace HiddenObjects.Engine;

/// <summary>
/// A piece of data or behaviour attached to one <see cref="SceneObject"/>. Components are created only through
/// <see cref="SceneObject.AddComponent{T}"/> and removed with <see cref="SceneObject.Destroy(Component, float)"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException(
            $"{GetType().Name} is not attached to an object; create components with SceneObject.AddComponent<T>().");

    public Transform Transform => SceneObject.Transform;

    public RectTransform? RectTransform => SceneObject.RectTransform;

    /// <summary>The name of the object this component is attached to.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>False once the component or its object has been destroyed (at the end of the frame of the destroy).</summary>
    public bool IsAlive { get; private set; } = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void MarkDead() => IsAlive = false;

    /// <summary>Throws when game code uses a component after its destruction took effect.</summary>
    internal void ThrowIfDead()
    {
        if (!IsAlive)
        {
            throw new DestroyedObjectException($"{this} has been destroyed; check IsAlive before using it.");
        }
    }
}
