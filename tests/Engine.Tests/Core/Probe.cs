
/*
 * Records callbacks in call order for the lifecycle tests, which compare Journal with an expected
 * list and call Reset to drop entries they don't care about.
 */
namespace HiddenObjects.Engine.Tests;

/// <summary>A behaviour that writes every callback it receives, as "object.Callback", into the thread's journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Keeps tests running in parallel on other threads out of each other's journal. A field
    /// initialiser would run for one thread only, so Journal creates the list on first use.
    /// </summary>
    [ThreadStatic]
    private static List<string>? _journal;

    public static List<string> Journal => _journal ??= new List<string>();

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public static void Reset() => Journal.Clear();

    private void Write(string callback) => Journal.Add($"{SceneObject.Name}.{callback}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update()
    {
        // Written before the hook runs, so the entry is there even if the hook throws.
        Write("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write($"OnApplicationPause({paused})");
    protected override void OnApplicationQuit() => Write("OnApplicationQuit");
}
