namespace HiddenObjects.Engine;

/// <summary>The sprites a button swaps in for its states; null keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? DisabledSprite);
