using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A scene marker with no behaviour of its own.</summary>
public sealed class DataView : Behaviour
{
}
