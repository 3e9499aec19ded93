/*
 * Checks how the row of item containers is built from a map's kinds and the saved finds, how far
 * it scrolls for a kind, and what a tapped object does to its container's count, the progress text
 * and the save. Nearly every test drives a whole running game through TestGame: it opens a map,
 * taps or posts an event, then runs game time so that animations can end before it asserts. Finds
 * go into SessionPref before a map is opened, because opening is the step that brings them into
 * the containers. Only the argument checks of Initialize use a bare host with hand-made
 * components.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>The container strip: building it from a map and the save, scrolling it, and taking or refusing finds.</summary>
public sealed class ContainerStripTests
{
    /// <summary>
    /// Length of one strip scroll in seconds; the scroll test splits it in halves to look at the
    /// strip in mid-move and again at its end.
    /// </summary>
    private const float Scroll = LevelTuning.DelayMoveContentBoxTime;

    /// <summary>
    /// Each row holds map type, map id, kind and the expected X of the row. Kinds count from 0:
    /// kind 4 rests at 0 on maps 0 and 1, while kind 5 already moves the strip. With 8 kinds the
    /// far end is XMaxContainer8; with more, kinds 5 and 8 stop at three quarters of
    /// XMaxContainer12 and kinds 9 to 11 go all the way.
    /// </summary>
    public static TheoryData<MapType, int, int, float> ScrollCases => new()
    {
        // Map 0 has 8 kinds, map 2 has 9, map 1 has 10, map 3 has 11, premium map 7 has 12.
        { MapType.Normal, 0, 4, 0f },
        { MapType.Normal, 0, 5, LevelTuning.XMaxContainer8 },
        { MapType.Normal, 0, 7, LevelTuning.XMaxContainer8 },
        { MapType.Normal, 2, 5, 0.75f * LevelTuning.XMaxContainer12 },
        { MapType.Normal, 2, 8, 0.75f * LevelTuning.XMaxContainer12 },
        { MapType.Normal, 1, 4, 0f },
        { MapType.Normal, 1, 9, LevelTuning.XMaxContainer12 },
        { MapType.Normal, 3, 8, 0.75f * LevelTuning.XMaxContainer12 },
        { MapType.Normal, 3, 10, LevelTuning.XMaxContainer12 },
        { MapType.Premium, 7, 9, LevelTuning.XMaxContainer12 },
        { MapType.Premium, 7, 11, LevelTuning.XMaxContainer12 },
    };

    /// <summary>
    /// Checks the target position, the moment of the callback and the visible outcome separately,
    /// so a changed tuning constant that leaves a container out of view fails even when the X value
    /// matches its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScrollCases))]
    public void The_strip_scrolls_to_where_the_kind_and_the_map_size_put_it(MapType mapType, int mapId, int kind, float expected)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(mapType, mapId);
        game.Run(Scroll);
        Transform row = game.Containers.containerParentTransform!;
        // A start away from 0 makes the rows that expect 0 move as well; from 0 they would fail
        // the check at half time that the target is not reached yet.
        row.LocalPosition = row.LocalPosition with { X = 123f };
        bool done = false;

        game.Containers.UpdateContentPosition(kind, () => done = true);
        game.Run(Scroll / 2f);
        Assert.False(done);
        Assert.NotEqual(expected, row.LocalPosition.X);
        // One frame beyond the second half, since the scroll advances in frame steps and its
        // callback may fall on the frame that crosses the end.
        game.Run(Scroll / 2f + TestGame.Frame);

        Assert.True(done);
        Assert.Equal(expected, row.LocalPosition.X, 3);

        // The scroll serves to bring the kind's container into the strip's view.
        Canvas.ForceUpdateCanvases();
        Rect view = game.Find("Canvas/LevelScreen/ContainerController/Viewport").RectTransform!.WorldRect;
        Rect box = game.Container((ItemType)kind).RectTransform!.WorldRect;
        Assert.InRange(box.XMin, view.XMin - 0.5f, view.XMax);
        Assert.InRange(box.XMax, view.XMin, view.XMax + 0.5f);

        // However far it scrolls, the strip shows containers to its ends: no bare stretch after the last one.
        float padding = LevelTuning.StripPadding * view.Width / game.Find("Canvas/LevelScreen/ContainerController/Viewport").RectTransform!.Rect.Width;
        Rect first = game.Containers.itemContainers[0].RectTransform!.WorldRect;
        Rect last = game.Containers.itemContainers[^1].RectTransform!.WorldRect;
        // Either the last container reaches the right edge, less the padding, or the first one has
        // not moved left of the view, which lets a strip too short to fill the view pass.
        Assert.True(last.XMax >= view.XMax - padding - 0.5f || first.XMin >= view.XMin, $"the strip ends at {last.XMax}, short of its view's edge at {view.XMax}");
    }

    [Fact]
    public void A_new_map_rebuilds_the_strip_from_its_kinds_and_the_saved_finds()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        // Copied into an array before the map is closed, because the types and ids are still
        // needed to write the save afterwards.
        HiddenItem[] all = [.. game.AllHidden];
        game.Maps.DisableMap();
        game.Run(1.1f);
        HiddenItem[] snails = all.Where(i => i.Type == ItemType.Type_2).Take(2).ToArray();
        HiddenItem[] ladybugs = all.Where(i => i.Type == ItemType.Type_1).ToArray();
        foreach (HiddenItem item in snails.Concat(ladybugs))
        {
            // Written while the map is closed, so the counts checked below can come only from the
            // next opening.
            SessionPref.AddHiddenItemFound(0, item.Type, item.id);
        }

        game.Open(MapType.Normal, 0);
        game.Frames(1);

        HiddenMapData record = game.Maps.currentLstHiddenItemData;
        Assert.Equal(record.lstHiddenItem.Length, game.Containers.itemContainers.Count);
        Assert.Equal(record.lstHiddenItem.Length, game.Containers.containerParentTransform!.ChildCount);
        // Container i must stand for kind i. The scroll test relies on this when it takes the
        // first and last entries as the ends of the strip.
        for (int i = 0; i < record.lstHiddenItem.Length; i++)
        {
            ItemContainer container = game.Containers.itemContainers[i];
            Assert.Equal((ItemType)i, container.itemType);
            Assert.Equal(record.lstHiddenItem[i].id, container.id);
            Assert.Same(record.lstHiddenItem[i].icon, container.icon!.Sprite);
        }

        ItemContainer snail = game.Container(ItemType.Type_2);
        Assert.Equal("2/3", snail.counterTxt!.Value);
        // Two of three snails leave the box in its ordinary sprite; the completed sprite belongs
        // to a full container, as the ladybugs show.
        Assert.NotSame(snail.boxCompleted, snail.boxImage!.Sprite);
        ItemContainer ladybug = game.Container(ItemType.Type_1);
        Assert.Equal(ladybugs.Length + "/" + ladybugs.Length, ladybug.counterTxt!.Value);
        Assert.Same(ladybug.boxCompleted, ladybug.boxImage!.Sprite);
        // With 2 snails and 4 ladybugs saved this reads 6/30, and the fill below is 6 / 30 = 0.2.
        Assert.Equal(snails.Length + ladybugs.Length + "/30", game.ProgressText);
        Assert.Equal("Sunny Garden", game.Find("Canvas/LevelScreen/TopBar/MapName").GetComponent<Text>()!.Value);
        Image fill = game.Find("Canvas/LevelScreen/TopBar/Progress/Fill").GetComponent<Image>()!;
        Assert.Equal((snails.Length + ladybugs.Length) / 30f, fill.FillAmount, 4);
    }

    /// <summary>
    /// Challenge map 0 shares its id with normal map 0, so the two finds saved under id 0 would
    /// show up here if the strip read the save by id alone.
    /// </summary>
    [Fact]
    public void A_challenge_map_starts_empty_and_counts_its_finds_without_saving_them()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        SessionPref.AddHiddenItemFound(0, ItemType.Type_1, 0);
        SessionPref.AddHiddenItemFound(0, ItemType.Type_1, 1);
        List<int> savedBefore = game.StoredFound(0);
        game.Open(MapType.Challenge, 0);
        int total = game.AllHidden.Count;
        Assert.All(game.Containers.itemContainers, c => Assert.Equal(0, c.currentCounterNumber));
        Assert.Equal("0/" + total, game.ProgressText);
        // Taken after the opening, so that only writes caused by the find itself would raise the
        // number.
        int saves = game.Test.Saves;

        HiddenItem item = game.Remaining[0];
        game.Tap(item);
        game.Run(3f);

        Assert.Equal(1, game.Container(item.Type).currentCounterNumber);
        Assert.Equal("1/" + total, game.ProgressText);
        Assert.Equal(savedBefore, game.StoredFound(0));
        Assert.Equal(saves, game.Test.Saves);
    }

    [Fact]
    public void A_tap_on_an_object_whose_container_is_full_hides_it_and_changes_nothing_else()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        HiddenItem[] all = [.. game.AllHidden];
        game.Maps.DisableMap();
        game.Run(1.1f);

        // A save that counts four ladybugs under the ids of other objects: their container is full while every
        // ladybug of the picture is still there.
        HiddenItem[] others = all.Where(i => i.Type != ItemType.Type_1).Take(4).ToArray();
        foreach (HiddenItem other in others)
        {
            SessionPref.AddHiddenItemFound(0, ItemType.Type_1, other.id);
        }

        game.Open(MapType.Normal, 0);
        ItemContainer ladybugs = game.Container(ItemType.Type_1);
        Assert.False(ladybugs.CanAddItem());
        HiddenItem ladybug = game.Remaining.First(i => i.Type == ItemType.Type_1);
        // The saved ids, progress text and effect children are recorded just before the tap, as
        // the refusal is judged by these staying equal.
        List<int> saved = game.StoredFound(0);
        string progress = game.ProgressText;
        Transform effects = game.Find("Canvas/Effects").Transform;
        int effectChildren = effects.ChildCount;

        game.Tap(ladybug);

        Assert.False(ladybug.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Lines("Container for Type_1 is full"));
        // The bubble shows the count this find would have made, 4 + 1 out of 4, although the
        // container itself stays at 4.
        Assert.Equal("5/4", game.Find("Canvas/CounterLayer/CounterBubble").GetComponent<DialogItemCounter>()!.counterTxt!.Value);
        // Three seconds give a wrongly accepted find time to arrive, count and be saved before the
        // values are compared.
        game.Run(3f);
        Assert.Equal(4, ladybugs.currentCounterNumber);
        Assert.Equal(saved, game.StoredFound(0));
        Assert.Equal(progress, game.ProgressText);
        Assert.Equal(effectChildren, effects.ChildCount);
        Assert.Equal(0, game.Find("Canvas/Effects/Stars").Transform.ChildCount);
    }

    [Fact]
    public void During_the_first_map_tutorial_a_tap_returns_the_camera_and_closes_the_first_hint_even_on_a_full_container()
    {
        using var game = new TestGame();
        game.Frames(1);
        game.Scene.UI.ActiveTutorial1(true);
        // Fills the container by its counter alone, without the save, so the tap takes the
        // refusing path while the tutorial is open.
        game.Container(ItemType.Type_1).currentCounterNumber = 4;
        HiddenItem ladybug = game.Remaining.First(i => i.Type == ItemType.Type_1);
        // A size other than the default makes the camera's return measurable. It has to be set
        // before the screen point is worked out, because that point depends on the zoom.
        game.Scene.Camera.OrthographicSize = 8f;
        Vector2 screen = game.ScreenPointOf(ladybug);
        Func<int> hintEnds = game.CountPosts(EventID.CompleteBoosterHint);

        game.TapScreen(screen);

        Assert.False(ladybug.SceneObject.ActiveSelf);
        Assert.False(game.Scene.UI.tutorial1Popup!.ActiveSelf);
        Assert.Equal(1, game.Lines("is tutorial False"));
        Assert.Equal(1, game.Lines("Container for Type_1 is full"));
        game.Run(LevelTuning.MoveCameraDuration + 2 * TestGame.Frame);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
        Assert.Equal(1, hintEnds());
        Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);
    }

    /// <summary>
    /// Also pins the order of the checks: selectionState and canvasRect are tested before a
    /// UIUpdater is added to the object, dataController and level after it.
    /// </summary>
    [Theory]
    [InlineData("selectionState")]
    [InlineData("canvasRect")]
    [InlineData("dataController")]
    [InlineData("level")]
    public void Initialize_names_the_first_missing_argument(string missing)
    {
        using var host = new TestHost();
        var obj = new SceneObject("Strip", ui: true);
        ContainerManager manager = obj.AddComponent<ContainerManager>();
        var canvas = new SceneObject("Canvas", ui: true);
        ItemSelector selector = new SceneObject("Selector").AddComponent<ItemSelector>();
        DataGate gate = new SceneObject("Data").AddComponent<DataGate>();
        // UI, Camera and Sound can stay null here because every case ends in the exception.
        var level = new LevelPlay(
            new SceneObject("Game").AddComponent<GameController>(),
            new SceneObject("Maps").AddComponent<MapController>(),
            UI: null,
            Camera: null,
            Sound: null);

        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => manager.Initialize(
            default,
            missing == "dataController" ? null! : gate,
            missing == "selectionState" ? null! : selector,
            missing is "canvasRect" or "selectionState" ? null! : canvas.RectTransform!,
            missing == "level" ? null! : level));

        Assert.Equal(missing, error.ParamName);
        Assert.Equal(missing is "dataController" or "level", obj.GetComponent<UIUpdater>() is not null);
    }

    /// <summary>
    /// Null and a string are both refused with a logged error, and neither may reach the progress
    /// or the save.
    /// </summary>
    [Fact]
    public void The_event_handler_drops_anything_but_a_found_object_with_an_error()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        // Lines are compared with this earlier count, so the test expects exactly two more, one
        // for each bad post.
        int before = game.Lines("Invalid parameter type for SelectHiddenItem event.");

        EventDispatcher.Instance.PostEvent(EventID.SelectHiddenItem, null);
        EventDispatcher.Instance.PostEvent(EventID.SelectHiddenItem, "not a find");
        game.Run(2f);

        Assert.Equal(before + 2, game.Lines("Invalid parameter type for SelectHiddenItem event."));
        Assert.Equal("0/30", game.ProgressText);
        Assert.Empty(game.StoredFound(0));
    }
}
