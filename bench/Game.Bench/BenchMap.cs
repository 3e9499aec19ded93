using System.Globalization;

namespace HiddenObjects.Game.Bench;

/// <summary>One shipped map as the menus offer it: its type, its id and the name the benchmark reports it by.</summary>
public readonly record struct BenchMap(MapType Type, int Id)
{
    public string Name => Type.ToString().ToLowerInvariant() + "-" + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every map of the lists, in menu order: normal, premium, challenge.</summary>
    public static BenchMap[] All(HiddenItemSO? normal, HiddenItemSO? premium, HiddenItemSO? challenge)
    {
        var maps = new List<BenchMap>();
        foreach ((MapType type, HiddenItemSO? list) in (ReadOnlySpan<(MapType, HiddenItemSO?)>)[(MapType.Normal, normal), (MapType.Premium, premium), (MapType.Challenge, challenge)])
        {
            foreach (HiddenMapData map in list?.lstHiddenMap ?? [])
            {
                maps.Add(new BenchMap(type, map.ID));
            }
        }

        return [.. maps];
    }
}
