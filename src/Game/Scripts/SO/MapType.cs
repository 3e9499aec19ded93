namespace HiddenObjects.Game;

/// <summary>The kinds of map; stored and compared as integers.</summary>
public enum MapType
{
    Normal = 0,
    Challenge = 1,
    Premium = 2,
}
