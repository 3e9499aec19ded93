using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Base of the game's controllers: one shared instance per type, found in the scene or created on first use,
/// under a per-type lock.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
    // Not saved in the editor or a build, not unloaded.
    private const HideFlags KeptOutOfSaving = HideFlags.DontSave;

    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    /// <summary>
    /// The shared instance: the live one, else the first active one in the scene, else a new object carrying a
    /// new component. Null once the instance was destroyed on quitting.
    /// </summary>
    public static T? Instance
    {
        get
        {
            string typeName = typeof(T).FullName!;
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (LiveInstance.Is(_instance))
                {
                    return _instance;
                }

                _instance = Scene.FindObjectOfType<T>();
                if (Scene.CountObjectsOfType<T>() > 1)
                {
                    Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }

                if (_instance is null)
                {
                    var singleton = new SceneObject();
                    _instance = singleton.AddComponent<T>();
                    singleton.Name = "(singleton) " + typeName;
                    Debug.Log("[Singleton] An instance of " + typeName + " is needed in the scene, so '" + singleton + "' was created.");
                }

                return _instance;
            }
        }
    }

    /// <summary>True when a live instance exists and its object carries every hide flag that keeps it out of saving.</summary>
    public static bool IsDontDestroyOnLoad() =>
        LiveInstance.Is(_instance) && (_instance.SceneObject.HideFlags & KeptOutOfSaving) == KeptOutOfSaving;

    protected override void OnDestroy()
    {
        if (IsDontDestroyOnLoad())
        {
            applicationIsQuitting = true;
        }
    }
}
