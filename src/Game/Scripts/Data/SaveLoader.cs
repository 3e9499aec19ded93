using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Reads the play record and the shop record from the store for <see cref="SessionPref.ReadData"/>. A text that is
/// not a whole record, and the text of a record that had to be repaired, is kept aside under a key of its own, so
/// the player's data is never dropped silently.
/// </summary>
internal static class SaveLoader
{
    private const string UnreadableSuffix = "_unreadable";
    private const string RepairedSuffix = "_repaired";

    /// <summary>How many texts of each kind, repaired and unreadable, are kept aside: the latest ones.</summary>
    internal const int KeptCopies = 3;

    /// <summary>
    /// Both records, the play record repaired where the game could not play it; false when either is missing or
    /// unreadable, and the save must start anew.
    /// </summary>
    public static bool TryLoad([NotNullWhen(true)] out GamePlayData? play, [NotNullWhen(true)] out ShopData? shop, out bool repaired)
    {
        string playKey = DataConstance.GAMEPLAY_DATA_KEY;
        string shopKey = DataConstance.SHOP_DATA_KEY;
        repaired = false;
        play = null;
        shop = null;
        if (!PlayerPrefs.HasKey(playKey) || !PlayerPrefs.HasKey(shopKey))
        {
            return false;
        }

        // Both are tried so that each unreadable text is kept, not only the first.
        bool playRead = TryReadRecord(playKey, out play, out string playText);
        bool shopRead = TryReadRecord(shopKey, out shop, out _);
        if (!playRead || !shopRead)
        {
            play = null;
            shop = null;
            return false;
        }

        repaired = Repair(play!, playKey, playText);
        return play is not null && shop is not null;
    }

    /// <summary>
    /// Brings the loaded play record to a state the game can play. Each repair is logged as a warning and the
    /// text as stored is kept under a key of its own, as an unreadable one is. True when anything changed.
    /// </summary>
    private static bool Repair(GamePlayData play, string key, string text)
    {
        List<string> repairs = SaveRepair.Apply(play, SaveContent.Load());
        if (repairs.Count == 0)
        {
            return false;
        }

        string keptKey = KeepAside(key + RepairedSuffix, text);
        foreach (string repair in repairs)
        {
            Debug.LogWarning("repaired the play record: " + repair);
        }

        Debug.LogWarning($"the record under {key} was repaired; its text as stored is kept under {keptKey}");
        return true;
    }

    /// <summary>
    /// Parses the record stored under <paramref name="key"/>. Text that is not a whole record is kept under a key
    /// of its own and logged, so the player's data is never dropped silently.
    /// </summary>
    private static bool TryReadRecord<T>(string key, out T? record, out string text)
        where T : class
    {
        text = PlayerPrefs.GetString(key);
        string? problem;
        if (!JsonRecord.TryParse(text, out record, out string? error, out IReadOnlyList<string> missing))
        {
            problem = error;
        }
        else if (missing.Count > 0)
        {
            problem = "it lacks " + string.Join(", ", missing);
        }
        else
        {
            problem = NullFieldCheck.FindNull(record!);
            if (problem is null)
            {
                return true;
            }
        }

        record = null;
        string keptKey = KeepAside(key + UnreadableSuffix, text);
        Debug.LogError($"the record under {key} is unreadable ({problem}); its text is kept under {keptKey} and the save data is reset");
        return false;
    }

    /// <summary>
    /// Keeps <paramref name="text"/> aside under <paramref name="baseKey"/> or a numbered key after it, oldest first,
    /// and returns its key. Only the latest <see cref="KeptCopies"/> texts are kept: a save repaired at every start
    /// would otherwise pile up a full copy a run. A text already kept counts as the latest, not as a second copy.
    /// </summary>
    private static string KeepAside(string baseKey, string text)
    {
        var texts = new List<string>();
        for (int n = 1; PlayerPrefs.HasKey(KeptKey(baseKey, n)); n++)
        {
            texts.Add(PlayerPrefs.GetString(KeptKey(baseKey, n)));
        }

        int stored = texts.Count;
        texts.Remove(text);
        texts.Add(text);
        int first = Math.Max(0, texts.Count - KeptCopies);
        for (int i = first; i < texts.Count; i++)
        {
            string key = KeptKey(baseKey, i - first + 1);
            if (i - first >= stored || PlayerPrefs.GetString(key) != texts[i])
            {
                PlayerPrefs.SetString(key, texts[i]);
            }
        }

        for (int n = texts.Count - first + 1; n <= stored; n++)
        {
            PlayerPrefs.DeleteKey(KeptKey(baseKey, n));
        }

        return KeptKey(baseKey, texts.Count - first);
    }

    private static string KeptKey(string baseKey, int n) => n == 1 ? baseKey : baseKey + "_" + n.ToString(CultureInfo.InvariantCulture);
}
