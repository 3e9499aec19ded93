using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>What the advertisement overlay is drawn with: the game's font, its card frame and button (nine-sliced) and close button.</summary>
public sealed record HouseAdLook(Font? Font, Sprite? CardFrame, Sprite? Button, Sprite? CloseButton)
{
    /// <summary>No font or sprite: plain shapes and the default font.</summary>
    public static HouseAdLook Plain { get; } = new(null, null, null, null);
}
