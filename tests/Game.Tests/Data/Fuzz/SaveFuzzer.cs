/*
 * Turns sound save texts into damaged ones for tests. The constructor builds the sound play and
 * shop records once and keeps them as text. Each call of Next draws one of each and damages at
 * most one of them. Some mutations cut or replace the text itself; the others parse it into a JSON
 * tree, change the tree in place and write it back. One random source feeds every choice, so a
 * save depends on the seed, the content and all the calls made before it.
 */
using System.Text.Json.Nodes;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data.Fuzz;

/// <summary>
/// Makes damaged saves from a few sound ones, one mutation each, drawn from a seed: the same seed and content
/// give the same saves. The mutations come round in turn, so every kind is made as often as the others.
/// </summary>
internal sealed class SaveFuzzer
{
    /// <summary>
    /// Holds the kinds in the order of their numeric values, which is the order in which the
    /// parameterless Next walks through them.
    /// </summary>
    private static readonly SaveMutation[] Mutations = Enum.GetValues<SaveMutation>();
    /// <summary>
    /// Typed long to suit the setter, yet each value fits a 32-bit int, so reading one as an int
    /// does not overflow.
    /// </summary>
    private static readonly long[] EdgeNumbers = [-1, -1000, 0, 999, int.MaxValue, int.MinValue, 1_000_000_007];

    /// <summary>
    /// Shared by all the mutations. Adding, removing or reordering a single draw changes every
    /// later choice for the same seed.
    /// </summary>
    private readonly Random random;
    private readonly SaveContent content;
    private readonly string[] plays;
    private readonly string[] shops;
    /// <summary>
    /// Counts only the calls that take the next mutation in turn. A call that names its mutation
    /// leaves it alone, though it still moves the random source on.
    /// </summary>
    private int made;

    /// <param name="version">The app version the sound saves are stamped with: the running one, so only the version mutation is an update.</param>
    public SaveFuzzer(int seed, SaveContent content, string version)
    {
        // The same seed gives the same sequence only if the instance is used from its start and in
        // the same order of calls.
        random = new Random(seed);
        this.content = content;
        // Spreading into an array runs the lazy iterator here, so content that cannot be read
        // throws in the constructor, not in a later call. Keeping text rather than objects means
        // each mutation parses its own tree and no damage carries over to the next save.
        plays = [.. SoundSaves(content, version).Select(JsonRecord.Serialize)];
        var grant = new ShopData { IsRemoveAds = true, dayBuyRemoveAds7days = 120, lastDayGetFreeGold = 14 };
        // One shop record is new and one has non-default values, so damage can also hit a record
        // with something to lose.
        shops = [JsonRecord.Serialize(new ShopData()), JsonRecord.Serialize(grant)];
    }

    /// <summary>The next damaged save, of the next mutation in turn.</summary>
    public FuzzedSave Next() => Next(Mutations[made++ % Mutations.Length]);

    /// <summary>
    /// Builds one save of a given kind. Both texts are drawn first, whichever is damaged, and the
    /// detail says which record was hit and how.
    /// </summary>
    public FuzzedSave Next(SaveMutation mutation)
    {
        string play = plays[random.Next(plays.Length)];
        string shop = shops[random.Next(shops.Length)];
        // The four kinds listed reach for keys of the play record, and looking those up in a shop
        // record would give null and throw. For them the test stops before the draw; for the rest,
        // about one save in four has its shop record damaged.
        bool onShop = mutation is not (SaveMutation.NonFiniteTime or SaveMutation.StrangeId or SaveMutation.HugeList or SaveMutation.OtherVersion)
            && random.Next(4) == 0;
        // The undamaged text of the pair is stored as it is, so any trouble found in a run comes
        // from this one.
        string target = onShop ? shop : play;
        (string damaged, string detail) = mutation switch
        {
            SaveMutation.Truncated => Truncate(target),
            SaveMutation.ChangedCharacter => ChangeCharacter(target),
            SaveMutation.OtherDocument => OtherDocument(),
            SaveMutation.SwappedRecords => (target, "swapped"),
            _ => Mutate(JsonNode.Parse(target)!.AsObject(), mutation),
        };

        // Both texts stay sound here and only their places change: the shop text goes into the
        // Play position and the play text into Shop. The draw for the target plays no part.
        if (mutation == SaveMutation.SwappedRecords)
        {
            return new FuzzedSave(mutation, shop, play, detail);
        }

        return onShop
            ? new FuzzedSave(mutation, play, damaged, "shop record: " + detail)
            : new FuzzedSave(mutation, damaged, shop, "play record: " + detail);
    }

    /// <summary>
    /// Saves a player can have: a new one; one part way through the maps with a premium map bought; one with
    /// every map found and a very large balance.
    /// </summary>
    private static IEnumerable<GamePlayData> SoundSaves(SaveContent content, string version)
    {
        // Adds nothing but the version to what a new record holds by itself.
        var fresh = new GamePlayData();
        fresh.AccountDataPref.appVersion = version;
        yield return fresh;

        // Normal maps have ids 0 to n - 1 and premium maps follow from n. With n = 10 the unlocked
        // map is 3: maps 0, 1 and 2 are found whole and map 3 is under way. With n = 2 it is 2,
        // and no normal map is left to be half found.
        int n = content.NormalCount;
        var middle = new GamePlayData { isTutorial = true, currentMapUnlocked = Math.Min(3, n) };
        middle.AccountDataPref.appVersion = version;
        middle.AccountDataPref.goldWallet = 1234;
        middle.AccountDataPref.isFirstOpenGame = false;
        middle.boosterData = new BoosterData { HintBoosterTimes = 2, CompassBoosterTimes = 0, TimerBoosterTimes = 5 };
        middle.rewardChestData.remainingRewardChest = 42.5f;
        // Empties the list before it is filled, as a new record may already have an entry for map
        // 0 and a map must not be listed twice.
        middle.LstMapData.Clear();
        for (int id = 0; id < middle.currentMapUnlocked && id < n; id++)
        {
            middle.LstMapData.Add(Found(content, id, content.Total(id)));
            middle.playTimeData.lstMapTimeData.Add(new MapTimeData(id) { time = 0 });
        }

        // Skipped when every normal map is done, since id n would then be a premium map or none.
        // The half is an integer division, so 15 objects give 7 finds.
        if (middle.currentMapUnlocked < n)
        {
            middle.LstMapData.Add(Found(content, middle.currentMapUnlocked, content.Total(middle.currentMapUnlocked) / 2));
            middle.playTimeData.lstMapTimeData.Add(new MapTimeData(middle.currentMapUnlocked) { time = 317 });
        }

        // The first premium map has id n. It is both bought and started, with three finds or fewer
        // if it has fewer objects.
        if (content.PremiumCount > 0)
        {
            middle.lstMapPremiumUnlocked.Add(n);
            middle.LstMapData.Add(Found(content, n, 3));
        }

        yield return middle;

        // An unlocked value of n is one past the last normal id and means that all of them are
        // complete. The balance stays below the int limit of 2,147,483,647.
        var whole = new GamePlayData { isTutorial = true, currentMapUnlocked = n };
        whole.AccountDataPref.appVersion = version;
        whole.AccountDataPref.goldWallet = 2_000_000_000;
        whole.LstMapData.Clear();
        // Runs through normal and premium ids in one sequence; those from n on also need their
        // purchase recorded.
        for (int id = 0; id < n + content.PremiumCount; id++)
        {
            whole.LstMapData.Add(Found(content, id, content.Total(id)));
            if (id >= n)
            {
                whole.lstMapPremiumUnlocked.Add(id);
            }
        }

        yield return whole;
    }

    /// <summary>The first <paramref name="count"/> objects of a map found, filed as recording them one by one files them.</summary>
    private static MapData Found(SaveContent content, int mapId, int count)
    {
        // The array is indexed by object id and gives the kind of each object. A map without one
        // stops the fuzzer, because no sound save could be built on it.
        ItemType[] kinds = content.ObjectKinds(mapId) ?? throw new InvalidOperationException("map " + mapId + " cannot be read");
        var map = new MapData(mapId);

        // Every other object first, then the rest: finding order is not id order.
        IEnumerable<int> order = Enumerable.Range(0, kinds.Length).Where(i => i % 2 == 1).Concat(Enumerable.Range(0, kinds.Length).Where(i => i % 2 == 0));
        // With five objects the order is 1, 3, 0, 2, 4, so a count of 3 gives 1, 3, 0. A count
        // above the number of objects takes them all.
        foreach (int id in order.Take(count))
        {
            // Looks for the kind's entry before making one, so a kind has a single entry. Each id
            // then goes into both that entry and the flat list, which keeps the two in agreement
            // as SaveInvariants demands.
            HiddenItemData? entry = map.LstHiddenItemData.Find(k => k.type == kinds[id]);
            if (entry is null)
            {
                entry = new HiddenItemData(kinds[id]);
                map.LstHiddenItemData.Add(entry);
            }

            entry.LstId.Add(id);
            map.LstHiddenIdFound.Add(id);
        }

        return map;
    }

    /// <summary>
    /// Changes the given tree in place, so the caller must pass a freshly parsed one. Mutations
    /// that work on text or swap the records are handled before this point and would throw here.
    /// </summary>
    private (string Text, string Detail) Mutate(JsonObject record, SaveMutation mutation)
    {
        // The chosen arm must run before the tree is written out, as it makes the change and
        // returns only a description. A repeated element is cloned because a JSON node can have
        // just one parent, and inserting the same node again would throw.
        string detail = mutation switch
        {
            SaveMutation.EdgeNumber => EdgeNumber(record),
            SaveMutation.NonFiniteTime => NonFiniteTime(record),
            SaveMutation.StrangeId => StrangeId(record),
            SaveMutation.RepeatedElement => OnList(record, (list, i) => list.Insert(i, list[i]!.DeepClone()), "repeated"),
            SaveMutation.DroppedElement => OnList(record, (list, i) => list.RemoveAt(i), "dropped"),
            SaveMutation.ShuffledList => OnList(record, (list, _) => Shuffle(list), "shuffled"),
            SaveMutation.MissingKey => OnKey(record, (obj, key) => obj.Remove(key), "removed"),
            SaveMutation.NullValue => OnKey(record, (obj, key) => obj[key] = null, "nulled"),
            SaveMutation.WrongType => OnKey(record, (obj, key) => obj[key] = OtherType(obj[key]), "retyped"),
            SaveMutation.UnknownKey => OnObject(record, obj => obj["zzUnknown"] = 7, "added zzUnknown to"),
            SaveMutation.DeepNesting => DeepNesting(record),
            SaveMutation.HugeList => HugeList(record),
            SaveMutation.OtherVersion => OtherVersion(record),
            _ => throw new ArgumentOutOfRangeException(nameof(mutation), mutation, "not a node mutation"),
        };

        return (record.ToJsonString(), detail);
    }

    private string EdgeNumber(JsonObject record)
    {
        // Collects parent and key rather than the number itself, since a JSON value is changed by
        // putting another in its place.
        List<(JsonNode Parent, object Key)> numbers = Leaves(record, v => v.GetValueKind() == System.Text.Json.JsonValueKind.Number);
        if (numbers.Count == 0)
        {
            return "no number to change";
        }

        (JsonNode parent, object key) = numbers[random.Next(numbers.Count)];
        // The draw ignores the present value, so 0 can land on a number that is 0 already. A
        // change reads like "$.AccountDataPref/goldWallet = -1".
        long value = EdgeNumbers[random.Next(EdgeNumbers.Length)];
        Set(parent, key, value);
        return $"{parent.GetPath()}/{key} = {value}";
    }

    private string NonFiniteTime(JsonObject record)
    {
        // JSON has no number literal for these, so they are written as quoted strings, in the
        // spelling System.Text.Json uses for named floating-point values.
        string[] values = ["NaN", "Infinity", "-Infinity"];
        string value = values[random.Next(values.Length)];
        record["rewardChestData"]!["remainingRewardChest"] = value;
        return "remainingRewardChest = " + value;
    }

    private string StrangeId(JsonObject record)
    {
        JsonArray maps = record["LstMapData"]!.AsArray();
        // Map ids run from 0 to this count less one, so it is the first id past the end.
        int all = content.NormalCount + content.PremiumCount;
        // Cases 0 and 3 need an existing map; with an empty list they fall to the default, which
        // needs none.
        switch (random.Next(6))
        {
            case 0 when maps.Count > 0:
                JsonObject map = maps[random.Next(maps.Count)]!.AsObject();
                // With a total of 20 this gives 20 to 69. The id goes into the flat list only, so
                // it is also missing from the finds by kind.
                int past = content.Total((int)map["MapId"]!) + random.Next(50);
                map["LstHiddenIdFound"]!.AsArray().Add(past);
                return "found id " + past;
            case 1:
                // Picks either side of the valid range: with 12 maps in all, 12 to 111 above it or
                // -1 to -5 below it.
                int missing = random.Next(2) == 0 ? all + random.Next(100) : -1 - random.Next(5);
                maps.Add(JsonNode.Parse($"{{\"MapId\":{missing},\"LstHiddenItemData\":[{{\"type\":1,\"LstId\":[0]}}],\"LstHiddenIdFound\":[0]}}"));
                return "map " + missing;
            case 2:
                // Id 0 belongs to a normal map whenever there is one, so this tries a real map of
                // the wrong sort as well as a far-off id.
                record["lstMapPremiumUnlocked"]!.AsArray().Add(random.Next(2) == 0 ? 999 : 0);
                return "premium unlock";
            case 3 when maps.Count > 0:
                JsonObject kinded = maps[random.Next(maps.Count)]!.AsObject();
                // Gives a kind from 12 to 101, filed with object 1.
                int kind = 12 + random.Next(90);
                kinded["LstHiddenItemData"]!.AsArray().Add(JsonNode.Parse($"{{\"type\":{kind},\"LstId\":[1]}}"));
                return "kind " + kind;
            case 4:
                record["currentMapUnlocked"] = 999;
                return "unlocked 999";
            default:
                record["playTimeData"]!["lstMapTimeData"]!.AsArray().Add(JsonNode.Parse("{\"idMap\":400,\"time\":-20}"));
                return "play time of map 400";
        }
    }

    /// <summary>
    /// Applies a change to one element of a random list at any depth. Empty lists are left out
    /// because the index must point at an element. A record without a filled list, such as the flat
    /// shop record, comes back with its content unchanged.
    /// </summary>
    private string OnList(JsonObject record, Action<JsonArray, int> change, string what)
    {
        var lists = Nodes(record).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (lists.Count == 0)
        {
            return "no list to change";
        }

        JsonArray list = lists[random.Next(lists.Count)];
        // Drawn for a shuffle too, which ignores it, so the position in that detail has no
        // meaning.
        int at = random.Next(list.Count);
        change(list, at);
        return $"{what} {list.GetPath()}[{at}]";
    }

    /// <summary>
    /// Picks an object first and then a key in it, so a key in a small object comes up more often
    /// than one in a large object. Needs at least one object with a key, which the root of a sound
    /// record is.
    /// </summary>
    private string OnKey(JsonObject record, Action<JsonObject, string> change, string what)
    {
        var objects = Nodes(record).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        JsonObject obj = objects[random.Next(objects.Count)];
        string key = obj.Select(p => p.Key).ElementAt(random.Next(obj.Count));
        change(obj, key);
        return $"{what} {obj.GetPath()}.{key}";
    }

    /// <summary>
    /// Empty objects count here, as adding a key needs none to be there. The root is among the
    /// nodes, so there is always one to choose.
    /// </summary>
    private string OnObject(JsonObject record, Action<JsonObject> change, string what)
    {
        var objects = Nodes(record).OfType<JsonObject>().ToList();
        JsonObject obj = objects[random.Next(objects.Count)];
        change(obj);
        return $"{what} {obj.GetPath()}";
    }

    /// <summary>
    /// The first case looks at the old value so that the type surely differs: a string becomes 12,
    /// anything else "twelve". The others are fixed, so 1.5 on a whole number leaves a number, but
    /// no longer an integer.
    /// </summary>
    private JsonNode? OtherType(JsonNode? value) => random.Next(5) switch
    {
        0 => value is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String ? 12 : "twelve",
        1 => true,
        2 => new JsonObject(),
        3 => new JsonArray(1, 2),
        _ => 1.5,
    };

    private string DeepNesting(JsonObject record)
    {
        string deep = new string('[', 300) + new string(']', 300);
        // The reader's default depth limit is 64, so without the higher one the parse would throw
        // here and no save would be made. On a shop record the assignment adds the key instead of
        // replacing a value.
        record["lstMapPremiumUnlocked"] = JsonNode.Parse(deep, documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 400 });
        return "lstMapPremiumUnlocked nested 300 deep";
    }

    private string HugeList(JsonObject record)
    {
        JsonArray maps = record["LstMapData"]!.AsArray();
        // Makes sure there is a first map to fill, whatever play record was drawn.
        if (maps.Count == 0)
        {
            maps.Add(JsonNode.Parse("{\"MapId\":0,\"LstHiddenItemData\":[],\"LstHiddenIdFound\":[]}"));
        }

        JsonArray found = maps[0]!["LstHiddenIdFound"]!.AsArray();
        for (int i = 0; i < 20_000; i++)
        {
            // Only ids 0 to 39 are drawn, so 20,000 of them must hold many repeats: the list is
            // long and full of duplicates at once.
            found.Add(random.Next(40));
        }

        return "20000 found ids on " + maps[0]!["MapId"];
    }

    private string OtherVersion(JsonObject record)
    {
        // The last entry differs from "1.0.0" by a trailing space alone, so it is equal only to a
        // comparison that trims.
        string[] versions = ["0.9", "", "2.0.0-preview", "1.0.0 "];
        string version = versions[random.Next(versions.Length)];
        record["AccountDataPref"]!["appVersion"] = version;
        return "appVersion \"" + version + "\"";
    }

    private (string, string) Truncate(string text)
    {
        // The cut lies between 0 and the length less one, so at least one character goes and the
        // result can be empty.
        int at = random.Next(text.Length);
        return (text[..at], "cut at " + at + " of " + text.Length);
    }

    private (string, string) ChangeCharacter(string text)
    {
        int at = random.Next(text.Length);
        // Mostly characters with a meaning in JSON, so a change tends to hit structure, numbers or
        // literals. The one drawn can equal the one it replaces, which leaves the text as it was.
        const string Characters = "{}[]\":,0123456789-.aeEnul \\";
        char c = Characters[random.Next(Characters.Length)];
        return (text[..at] + c + text[(at + 1)..], $"character {at} '{text[at]}' became '{c}'");
    }

    private (string, string) OtherDocument()
    {
        string[] documents = ["[]", "42", "\"save\"", "", "null", "{}", "{\"a\":1}", "\u0000\u0001"];
        string document = documents[random.Next(documents.Length)];
        // Serializing the document for the detail escapes control characters and shows the quotes,
        // which keeps the failure message readable.
        return (document, "the record is " + System.Text.Json.JsonSerializer.Serialize(document));
    }

    private void Shuffle(JsonArray list)
    {
        // Copied before the list is cleared, because clearing also frees the nodes from their
        // parent and a node that still has one cannot be added. The sort takes one random key per
        // item, so a list of five uses five draws.
        JsonNode?[] items = [.. list];
        list.Clear();
        foreach (JsonNode? item in items.OrderBy(_ => random.Next()))
        {
            list.Add(item);
        }
    }

    /// <summary>
    /// Finds the values that pass the test, each as its container and its key there: a string name
    /// in an object, an int index in an array. JSON nulls are null references in the tree and are
    /// passed over.
    /// </summary>
    private static List<(JsonNode Parent, object Key)> Leaves(JsonNode root, Func<JsonValue, bool> which)
    {
        var found = new List<(JsonNode, object)>();
        foreach (JsonNode node in Nodes(root))
        {
            if (node is JsonObject obj)
            {
                found.AddRange(obj.Where(p => p.Value is JsonValue v && which(v)).Select(p => ((JsonNode)obj, (object)p.Key)));
            }
            else if (node is JsonArray array)
            {
                found.AddRange(Enumerable.Range(0, array.Count).Where(i => array[i] is JsonValue v && which(v)).Select(i => ((JsonNode)array, (object)i)));
            }
        }

        return found;
    }

    /// <summary>
    /// The key's type must match the parent as Leaves pairs them; a string key with an array would
    /// fail the cast.
    /// </summary>
    private static void Set(JsonNode parent, object key, long value)
    {
        if (parent is JsonObject obj)
        {
            obj[(string)key] = value;
        }
        else
        {
            parent.AsArray()[(int)key] = value;
        }
    }

    /// <summary>
    /// Walks the containers depth first, a parent before its children and in document order, so an
    /// index drawn from the list means the same node for the same seed. Plain values are not
    /// returned below the root. Callers collect the result before they change the tree.
    /// </summary>
    private static IEnumerable<JsonNode> Nodes(JsonNode root)
    {
        yield return root;
        IEnumerable<JsonNode?> children = root switch
        {
            JsonObject obj => obj.Select(p => p.Value),
            JsonArray array => array,
            _ => [],
        };
        foreach (JsonNode? child in children.ToList())
        {
            if (child is JsonObject or JsonArray)
            {
                foreach (JsonNode node in Nodes(child))
                {
                    yield return node;
                }
            }
        }
    }
}
