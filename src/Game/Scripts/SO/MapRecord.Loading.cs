using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

public sealed partial class MapRecord
{
    private const int MaxKinds = 12;

    /// <summary>
    /// The run-time record with its sprites loaded through <paramref name="content"/>, after checking that the
    /// map is one a level can be played on. <paramref name="at"/> names the record in the file for the errors,
    /// such as "lstHiddenMap[2]". With <paramref name="pictureRefused"/>, a picture that cannot be loaded is told
    /// to it and left null rather than refusing the record: a list keeps its other maps.
    /// </summary>
    /// <exception cref="InvalidDataException">The record breaks what the game relies on; the message names the field.</exception>
    public HiddenMapData ToHiddenMapData(ContentLoader content, string at, Action<string>? pictureRefused = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        Sprite? Picture(string? path, string field)
        {
            try
            {
                return LoadSprite(content, path, field);
            }
            catch (InvalidDataException e) when (pictureRefused is not null)
            {
                pictureRefused(e.Message);
                return null;
            }
        }

        if (lstHiddenItem.Length is 0 or > MaxKinds)
        {
            throw new InvalidDataException($"{at}.lstHiddenItem holds {lstHiddenItem.Length} kinds; a map has 1 to {MaxKinds}");
        }

        var kinds = new HiddenItemElementData[lstHiddenItem.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            string kindAt = $"{at}.lstHiddenItem[{i}]";
            ItemKindRecord kind = lstHiddenItem[i] ?? throw new InvalidDataException($"{kindAt} is null");
            if (kind.id != i)
            {
                throw new InvalidDataException($"{kindAt}.id is {kind.id}; the id of a kind is its position");
            }

            if (kind.quantity <= 0)
            {
                throw new InvalidDataException($"{kindAt}.quantity is {kind.quantity}; a kind hides at least one object");
            }

            kinds[i] = new HiddenItemElementData
            {
                id = kind.id,
                icon = Picture(kind.icon, kindAt + ".icon"),
                itemName = kind.itemName ?? throw new InvalidDataException($"{kindAt}.itemName is null"),
                quantity = kind.quantity,
            };
        }

        MapCameraSizeData bounds = mapCameraSizeData ?? throw new InvalidDataException($"{at}.mapCameraSizeData is null");
        if (!(bounds.boundMinX < bounds.boundMaxX && bounds.boundMinY < bounds.boundMaxY))
        {
            throw new InvalidDataException(string.Create(
                CultureInfo.InvariantCulture,
                $"{at}.mapCameraSizeData is not a rectangle: x {bounds.boundMinX} to {bounds.boundMaxX}, y {bounds.boundMinY} to {bounds.boundMaxY}"));
        }

        return new HiddenMapData
        {
            ID = ID,
            mapName = mapName ?? throw new InvalidDataException($"{at}.mapName is null"),
            MapPreviewSprite = Picture(MapPreviewSprite, at + ".MapPreviewSprite"),
            duration = duration,
            lstHiddenItem = kinds,
            mapCameraSizeData = bounds,
        };
    }

    /// <summary>The sprite a field names; one that cannot be loaded (already logged by the loader) refuses the map.</summary>
    internal static Sprite LoadSprite(ContentLoader content, string? path, string field) =>
        (string.IsNullOrEmpty(path) ? null : content.Load<Sprite>(path))
            ?? throw new InvalidDataException($"{field} names the sprite \"{path}\", which cannot be loaded");
}
