using System.Collections;

namespace HiddenObjects.Engine;

/// <summary>
/// A component with an enabled switch and the engine's callbacks, all virtual and empty. Their order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy; a component added
/// to an inactive object waits until that object is first activated. It runs at once when the component is
/// added or its object activated, except while a scene or a template is being built: then every Awake (and
/// OnEnable) waits until the build has returned, so the builder's field values are in place.</item>
/// <item><see cref="OnEnable"/> right after Awake, and again whenever the component becomes active and enabled.</item>
/// <item><see cref="Start"/> once, at the start of the next frame (before the fixed steps), or just before
/// Update when the component appeared during the fixed steps; only while active and enabled.</item>
/// <item><see cref="FixedUpdate"/> at every fixed step (0.02 s of game time; a time scale of 0 runs none).</item>
/// <item><see cref="Update"/>, then <see cref="LateUpdate"/>, every frame once started.</item>
/// <item><see cref="OnDisable"/> when the component or its object is switched off or destroyed; its routines stop then.</item>
/// <item><see cref="OnDestroy"/> when the destroy takes effect (end of the frame), only if Awake ran.</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> for components on active objects.</item>
/// <item><see cref="OnGUI"/> once per drawn frame, after every canvas, once started: immediate-mode drawing
/// through <see cref="GUI"/>. Headless nothing is drawn, so it never runs.</item>
/// </list>
/// Behaviours added during a callback join the frame's lists between phases, in the order they were added.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switches the callbacks on or off; OnEnable or OnDisable run at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAlive)
            {
                SceneObject.Scene.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>True when enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && !BeingDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Starts a routine hosted by this behaviour; it runs at once up to its first yield. The routine stops when
    /// it ends, when stopped by its handle, or when this behaviour is disabled or destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDead();
        return SceneObject.Scene.Host.Routines.Start(routine, this);
    }

    /// <summary>Stops a routine; a handle of a routine that already ended does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => SceneObject.Scene.Host.Routines.Stop(handle);

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines() => SceneObject.Scene.Host.Routines.StopAll(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this behaviour's own type after
    /// <paramref name="seconds"/> of game time. The pending call survives disabling and ends with a destroy.
    /// </summary>
    public void Invoke(string methodName, float seconds)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ThrowIfDead();
        SceneObject.Scene.Host.Routines.Invoke(this, methodName, seconds);
    }

    /// <summary>Cancels every pending <see cref="Invoke"/> of this behaviour.</summary>
    public void CancelInvoke() => SceneObject.Scene.Host.Routines.CancelInvoke(this, null);

    /// <summary>Cancels the pending invokes of one method.</summary>
    public void CancelInvoke(string methodName) => SceneObject.Scene.Host.Routines.CancelInvoke(this, methodName);

    /// <summary>True while a call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => SceneObject.Scene.Host.Routines.IsInvoking(this, methodName);

    /// <summary>True while any call of this behaviour is pending.</summary>
    public bool IsInvoking() => SceneObject.Scene.Host.Routines.IsInvoking(this, null);

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    protected virtual void OnGUI() { }

    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool RefreshQueued;
    internal bool Registered;
    internal bool BeingDestroyed;
    internal int RoutineCount;
    internal BehaviourCallbacks Callbacks;

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnGUI() => OnGUI();
}
