using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class MapContentTests
{
    [Theory]
    [InlineData(MapType.Normal, 0)]
    [InlineData(MapType.Premium, 6)]
    [InlineData(MapType.Challenge, 0)]
    public void Lists_load_with_their_sprites_and_ids_numbered_as_the_game_expects(MapType type, int firstId)
    {
        using var run = new TestHost();
        HiddenItemSO list = MapContent.LoadList(type)!;

        Assert.Equal(type, list.mapType);
        Assert.NotEmpty(list.lstHiddenMap);
        for (int i = 0; i < list.lstHiddenMap.Length; i++)
        {
            HiddenMapData map = list.lstHiddenMap[i];
            Assert.Equal(firstId + i, map.ID);
            Assert.NotNull(map.MapPreviewSprite);
            Assert.InRange(map.lstHiddenItem.Length, 1, 12);
            for (int k = 0; k < map.lstHiddenItem.Length; k++)
            {
                Assert.Equal(k, map.lstHiddenItem[k].id);
                Assert.NotNull(map.lstHiddenItem[k].icon);
                Assert.False(string.IsNullOrEmpty(map.lstHiddenItem[k].itemName));
            }
        }

        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_premium_list_continues_after_the_normal_list()
    {
        using var run = new TestHost();
        int normal = MapContent.LoadList(MapType.Normal)!.lstHiddenMap.Length;

        Assert.Equal(normal, MapContent.LoadList(MapType.Premium)!.lstHiddenMap[0].ID);
        Assert.Equal("Map/Normal/" + normal, MapContent.TemplatePath(MapType.Premium, normal));
        Assert.Equal("Map/Challenge/0", MapContent.TemplatePath(MapType.Challenge, 0));
        Assert.Null(MapContent.TemplatePath((MapType)7, 0));
    }

    [Fact]
    public void A_template_builds_the_map_tree_with_one_findable_object_per_entry()
    {
        using var run = new TestHost();
        HiddenMapData record = MapContent.LoadList(MapType.Normal)!.lstHiddenMap[0];
        ObjectTemplate template = MapContent.LoadTemplate("Map/Normal/0")!;

        SceneObject map = template.Instantiate(null, new Vector3(0f, 0f, 120f));
        MapDataController data = map.GetComponent<MapDataController>()!;
        HiddenItem[] items = data.HiddenItemsInMap!.arrHiddenItem;

        Assert.Equal(MapType.Normal, data.TypeMap);
        Assert.Equal(record.mapName, data.MapDataSO.mapName);
        Assert.Equal(new[] { "Background", "Scenery", "Decorations", "HiddenItems" }, Children(map));
        Assert.Equal(record.lstHiddenItem.Sum(k => k.quantity), items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            Assert.Equal(i, items[i].id);
            Assert.NotNull(items[i].GetComponent<PolygonCollider2D>());
            Assert.NotNull(items[i].GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(120f, items[i].Transform.Position.Z);
        }

        for (int k = 0; k < record.lstHiddenItem.Length; k++)
        {
            Assert.Equal(record.lstHiddenItem[k].quantity, items.Count(item => (int)item.Type == k));
        }

        Assert.Equal(items, map.GetComponentsInChildren<HiddenItem>());
        SceneObject second = template.Instantiate();
        Assert.NotSame(map, second);
        Assert.Equal(items.Length, second.GetComponentsInChildren<HiddenItem>().Length);
    }

    public static TheoryData<string> Templates()
    {
        var paths = new TheoryData<string>();
        string root = ContentLoader.FindDefaultRoot();
        foreach (string kind in new[] { "Normal", "Challenge" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "Map", kind), "*.json").Order(StringComparer.Ordinal))
            {
                paths.Add("Map/" + kind + "/" + Path.GetFileNameWithoutExtension(file));
            }
        }

        return paths;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_tile_scenery_decoration_and_object_gets_the_picture_order_and_place_its_file_gives(string path)
    {
        using var run = new TestHost();
        string root = ContentLoader.FindDefaultRoot();
        SceneObject map = MapContent.LoadTemplate(path)!.Instantiate();
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, path + ".json")));
        JsonElement top = file.RootElement;
        int checkedPieces = 0;

        void Piece(string at, JsonElement record, float x, float y, bool turns)
        {
            Transform t = map.Transform.Find(at) ?? throw new InvalidOperationException(path + " has no " + at);
            SpriteRenderer renderer = t.SceneObject.GetComponent<SpriteRenderer>()!;
            string picture = Path.GetFullPath(Path.Combine(root, record.GetProperty("sprite").GetString()! + ".png"));
            Assert.True(renderer.Sprite is not null, at + " has no sprite");
            Assert.Equal(picture, Path.GetFullPath(renderer.Sprite!.Texture.Path));
            Assert.Equal(record.GetProperty("sortingOrder").GetInt32(), renderer.SortingOrder);
            Assert.Equal(new Vector2(x, y), new Vector2(t.LocalPosition.X, t.LocalPosition.Y));
            if (turns)
            {
                Assert.Equal(record.GetProperty("rotation").GetSingle(), t.LocalRotation);
                Assert.Equal(record.GetProperty("scale").GetSingle(), t.LocalScale.X);
                Assert.Equal(record.TryGetProperty("flipX", out JsonElement flip) && flip.GetBoolean(), renderer.FlipX);
            }

            checkedPieces++;
        }

        foreach (JsonElement tile in top.GetProperty("tiles").EnumerateArray())
        {
            Piece("Background/" + tile.GetProperty("name").GetString(), tile, tile.GetProperty("x").GetSingle(), tile.GetProperty("y").GetSingle(), turns: false);
        }

        foreach (JsonElement scenery in top.GetProperty("scenery").EnumerateArray())
        {
            Piece("Scenery/" + scenery.GetProperty("group").GetString() + "/" + scenery.GetProperty("name").GetString(), scenery,
                scenery.GetProperty("x").GetSingle(), scenery.GetProperty("y").GetSingle(), turns: true);
        }

        foreach (JsonElement decoration in top.GetProperty("decorations").EnumerateArray())
        {
            JsonElement start = decoration.GetProperty("child1");
            Piece("Decorations/" + decoration.GetProperty("name").GetString(), decoration, start.GetProperty("x").GetSingle(), start.GetProperty("y").GetSingle(), turns: false);
        }

        foreach (JsonElement hidden in top.GetProperty("hiddenObjects").EnumerateArray())
        {
            Piece("HiddenItems/" + hidden.GetProperty("name").GetString(), hidden, hidden.GetProperty("x").GetSingle(), hidden.GetProperty("y").GetSingle(), turns: true);
        }

        Assert.True(top.GetProperty("tiles").GetArrayLength() > 0, path + " has no tiles");
        Assert.Equal(map.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Length, checkedPieces);
    }

    [Fact]
    public void Numbering_follows_the_hierarchy_and_skips_switched_off_objects()
    {
        using var run = new TestHost();
        SceneObject map = MapContent.LoadTemplate("Map/Normal/1")!.Instantiate();
        HiddenItemsController controller = map.GetComponent<HiddenItemsController>()!;
        HiddenItem first = controller.arrHiddenItem[0];
        HiddenItem last = controller.arrHiddenItem[^1];

        first.Transform.SetAsLastSibling();
        controller.arrHiddenItem[1].SceneObject.SetActive(false);
        controller.InitListHiddenItem();

        Assert.Same(first, controller.arrHiddenItem[^1]);
        Assert.Equal(controller.arrHiddenItem.Length - 1, first.id);
        Assert.Equal(controller.arrHiddenItem.Length - 2, last.id);
        Assert.All(controller.arrHiddenItem, item => Assert.True(item.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[{\"id\":0,\"quantity\":1}],\"mapCameraSizeData\":{}},\"hiddenObjects\":[{\"id\":1,\"type\":0,\"polygon\":[{},{},{}]}]}", "an object's id is its position")]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[{\"id\":0,\"quantity\":1}],\"mapCameraSizeData\":{}},\"hiddenObjects\":[{\"id\":0,\"type\":3,\"polygon\":[{},{},{}]}]}", "do not hold")]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[{\"id\":0,\"quantity\":1}],\"mapCameraSizeData\":{}},\"hiddenObjects\":[{\"id\":0,\"type\":0,\"polygon\":[{},{},{}]},{\"id\":1,\"type\":0,\"polygon\":[{},{},{}]}]}", "more objects of kind 0")]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[{\"id\":2,\"quantity\":1}],\"mapCameraSizeData\":{}}}", "the id of a kind is its position")]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[],\"mapCameraSizeData\":{}},\"scenery\":[{\"name\":\"Rock\",\"group\":\"Nowhere\"}]}", "not among sceneryGroups")]
    [InlineData("{\"TypeMap\":0,\"MapDataSO\":{\"ID\":0,\"lstHiddenItem\":[],\"mapCameraSizeData\":{}},\"decorations\":[{\"name\":\"Bird\"}],\"culling\":{\"objectsSettings\":[{\"theGameObject\":\"Bird\"}]}}", "neither a tile nor a scenery group")]
    [InlineData("[1,2]", "Map/Normal/0.json")]
    public void A_broken_template_is_refused_and_logged_with_its_file_and_reason(string json, string expected)
    {
        string root = Directory.CreateTempSubdirectory("hidden-objects-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Map", "Normal"));
            File.WriteAllText(Path.Combine(root, "Map", "Normal", "0.json"), json);
            var log = new CaptureLogSink();
            using var host = new GameHost(new GameHostOptions { ContentRoot = root, LogSinks = [log] });

            Assert.Null(MapContent.LoadTemplate("Map/Normal/0"));

            LogEntry error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains(Path.Combine("Map", "Normal", "0.json"), error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Editing_a_list_swaps_appends_and_removes_without_renumbering()
    {
        using var run = new TestHost();
        var list = new HiddenItemSO
        {
            lstHiddenMap = [new HiddenMapData { ID = 0 }, new HiddenMapData { ID = 1 }, new HiddenMapData { ID = 2 }],
        };

        list.SwapElements(0, 2);
        list.AddElement(new HiddenMapData { ID = 9 });
        list.RemoveElementAt(1);
        Assert.Equal(new[] { 2, 0, 9 }, list.lstHiddenMap.Select(m => m.ID));

        list.SwapElements(0, 3);
        list.RemoveElementAt(-1);
        Assert.Equal(new[] { 2, 0, 9 }, list.lstHiddenMap.Select(m => m.ID));
        Assert.Equal(1, run.Lines("SwapElements: Index out of range."));
        Assert.Equal(1, run.Lines("RemoveElementAt: Index out of range."));
    }

    private static string[] Children(SceneObject obj)
    {
        string[] names = new string[obj.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = obj.Transform.GetChild(i).SceneObject.Name;
        }

        return names;
    }
}
