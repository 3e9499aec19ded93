using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Base of the game's services that no scene holds: one instance per type, made on first use on an object of its
/// own (named after the type) and kept across scene loads; a new one is made when the held one is gone. Unlike
/// <see cref="Singleton{T}"/> it never looks in the scene.
/// </summary>
public abstract class PersistentService<T> : Behaviour
    where T : PersistentService<T>, new()
{
    private static T? instance;

    /// <summary>The live instance, made now if there is none.</summary>
    public static T Instance
    {
        get
        {
            if (!LiveInstance.Is(instance))
            {
                var host = new SceneObject(typeof(T).Name);
                instance = host.AddComponent<T>();
                SceneObject.DontDestroyOnLoad(host);
            }

            return instance;
        }
    }
}
