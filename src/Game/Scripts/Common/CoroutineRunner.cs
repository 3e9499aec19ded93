using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Hosts delayed routines for code that is not itself a component; made on first use and kept across loads.</summary>
public sealed class CoroutineRunner : Behaviour
{
    private static CoroutineRunner? instance;

    public static CoroutineRunner Instance
    {
        get
        {
            if (!LiveInstance.Is(instance))
            {
                var host = new SceneObject("CoroutineRunner");
                instance = host.AddComponent<CoroutineRunner>();
                SceneObject.DontDestroyOnLoad(host);
            }

            return instance;
        }
    }
}
