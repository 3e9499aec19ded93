using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// What the shipped maps hold that a save refers to: how many maps of each type there are, how many objects
/// each normal or premium map hides, and the kind of each of its objects. The save's check at start-up
/// measures the stored ids against it, and only against lists read whole: the ids of a list that could not be
/// read are neither confirmed nor denied, so the save keeps every record of them as it is.
/// </summary>
internal sealed class SaveContent
{
    private readonly int[] totals;
    private readonly Func<int, ItemType[]?> objectKinds;
    private readonly Dictionary<int, ItemType[]?> kindsRead = [];

    /// <param name="totals">The sum of the kinds' quantities of every normal map, then of every premium map, by map id.</param>
    /// <param name="objectKinds">The kind of each object of a map by its id (the object's position); null when the map cannot be read.</param>
    /// <param name="premiumRead">False when the premium list could not be read: its maps are unknown, not absent.</param>
    /// <param name="challengeRead">False when the challenge list could not be read.</param>
    public SaveContent(int normalCount, int challengeCount, int[] totals, Func<int, ItemType[]?> objectKinds, bool premiumRead = true, bool challengeRead = true)
    {
        NormalCount = normalCount;
        ChallengeCount = challengeCount;
        this.totals = totals;
        this.objectKinds = objectKinds;
        PremiumRead = premiumRead;
        ChallengeRead = challengeRead;
    }

    public int NormalCount { get; }

    public int PremiumCount => totals.Length - NormalCount;

    public int ChallengeCount { get; }

    public bool PremiumRead { get; }

    public bool ChallengeRead { get; }

    /// <summary>
    /// Whether the lists read can tell if <paramref name="id"/> is a normal or premium map: every id below the
    /// premium ones can, the others only when the premium list was read.
    /// </summary>
    public bool Decides(int id) => id < NormalCount || PremiumRead;

    /// <summary>Normal and premium maps share one range of ids, from 0.</summary>
    public bool IsMap(int id) => id >= 0 && id < totals.Length;

    public bool IsPremium(int id) => id >= NormalCount && id < totals.Length;

    /// <summary>The objects a normal or premium map hides, as the level counts them.</summary>
    public int Total(int mapId) => totals[mapId];

    /// <summary>The kind of each object of a normal or premium map, read once; null when its template cannot be read.</summary>
    public ItemType[]? ObjectKinds(int mapId)
    {
        if (!kindsRead.TryGetValue(mapId, out ItemType[]? kinds))
        {
            kinds = objectKinds(mapId);
            kindsRead[mapId] = kinds;
        }

        return kinds;
    }

    /// <summary>The shipped maps, or null (logged by the loader) when the normal list cannot be read.</summary>
    public static SaveContent? Load()
    {
        HiddenItemSO? normal = MapContent.LoadList(MapType.Normal);
        if (normal is null)
        {
            return null;
        }

        HiddenItemSO? premiumList = MapContent.LoadList(MapType.Premium);
        HiddenItemSO? challengeList = MapContent.LoadList(MapType.Challenge);
        HiddenMapData[] premium = premiumList?.lstHiddenMap ?? [];
        HiddenMapData[] challenge = challengeList?.lstHiddenMap ?? [];
        int[] totals = new int[normal.lstHiddenMap.Length + premium.Length];
        for (int i = 0; i < totals.Length; i++)
        {
            HiddenMapData map = i < normal.lstHiddenMap.Length ? normal.lstHiddenMap[i] : premium[i - normal.lstHiddenMap.Length];
            foreach (HiddenItemElementData kind in map.lstHiddenItem)
            {
                totals[i] += kind.quantity;
            }
        }

        return new SaveContent(normal.lstHiddenMap.Length, challenge.Length, totals, ReadObjectKinds, premiumList is not null, challengeList is not null);
    }

    // Only the kinds of the template's objects are read, not the template itself: the check runs before any map
    // is opened, over every map the save has touched.
    private static ItemType[]? ReadObjectKinds(int mapId)
    {
        string path = MapContent.TemplatePath(MapType.Normal, mapId)! + ".json";
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(GameHost.Current.Content.FullPath(path)));
            JsonElement objects = document.RootElement.GetProperty("hiddenObjects");
            var kinds = new ItemType[objects.GetArrayLength()];
            int i = 0;
            foreach (JsonElement item in objects.EnumerateArray())
            {
                if (item.GetProperty("id").GetInt32() != i)
                {
                    return null;
                }

                kinds[i++] = (ItemType)item.GetProperty("type").GetInt32();
            }

            return kinds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // The map is refused, with its reason, when it is opened; until then its finds are left as they are.
            return null;
        }
    }
}
