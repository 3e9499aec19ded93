using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>One house advertisement: a card with a picture, a title and a line, named for the notifications.</summary>
public sealed record HouseAd(string Identifier, string Title, string Line, Sprite? Picture);
