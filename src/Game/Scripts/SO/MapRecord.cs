using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A map as the content files hold it: sprites are resource paths, resolved by <see cref="ToHiddenMapData"/>.</summary>
public sealed class MapRecord
{
    public int ID;
    public string mapName = string.Empty;
    public string MapPreviewSprite = string.Empty;
    public int duration;
    public ItemKindRecord[] lstHiddenItem = [];
    public MapCameraSizeData mapCameraSizeData = new();

    /// <summary>
    /// The run-time record with its sprites loaded through <paramref name="content"/>; a sprite that cannot be
    /// loaded is logged by the loader and left empty.
    /// </summary>
    /// <exception cref="InvalidDataException">The kinds break the numbering the game relies on.</exception>
    public HiddenMapData ToHiddenMapData(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (lstHiddenItem.Length > MaxKinds)
        {
            throw new InvalidDataException($"map {ID} has {lstHiddenItem.Length} kinds; a map has at most {MaxKinds}");
        }

        var kinds = new HiddenItemElementData[lstHiddenItem.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            ItemKindRecord kind = lstHiddenItem[i] ?? throw new InvalidDataException($"map {ID} has no kind at position {i}");
            if (kind.id != i)
            {
                throw new InvalidDataException($"kind {i} of map {ID} has the id {kind.id}; the id of a kind is its position");
            }

            kinds[i] = new HiddenItemElementData
            {
                id = kind.id,
                icon = LoadSprite(content, kind.icon),
                itemName = kind.itemName,
                quantity = kind.quantity,
            };
        }

        return new HiddenMapData
        {
            ID = ID,
            mapName = mapName,
            MapPreviewSprite = LoadSprite(content, MapPreviewSprite),
            duration = duration,
            lstHiddenItem = kinds,
            mapCameraSizeData = mapCameraSizeData ?? throw new InvalidDataException($"map {ID} has no camera bounds"),
        };
    }

    private const int MaxKinds = 12;

    private static Sprite? LoadSprite(ContentLoader content, string path) =>
        string.IsNullOrEmpty(path) ? null : content.Load<Sprite>(path);
}
