using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One card of the shop as the scene lays it out: its id, title and what it grants in words, its frame's colour
/// and picture, how it is paid and for how much, its lines and, for a map pack, the premium map it unlocks.
/// </summary>
internal sealed record ShopPack(string Id, string Title, string Caption, string Frame, Sprite? Picture, PurChaseType Pay, int Price, PackIAP[] Lines, int MapPackId = -1);
