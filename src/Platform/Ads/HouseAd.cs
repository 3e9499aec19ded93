using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>One house advertisement: a card with a picture, a title, a line and a tag, named for the notifications.</summary>
public sealed record HouseAd(string Identifier, string Title, string Line, string Tag, Sprite? Picture);
