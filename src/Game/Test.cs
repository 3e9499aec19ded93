using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Logs "hello", then the names of the blend shapes of every skinned mesh under its object. The engine draws no
/// skinned meshes, so there is never a shape to name and the second warning is always the empty text.
/// </summary>
public sealed class Test : Behaviour
{
    protected override void Start()
    {
        Debug.LogWarning("hello");
        Debug.LogWarning(string.Empty);
    }
}
