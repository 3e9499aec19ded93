/*
 * Checks how a press and release on the level screen is judged: a find, a miss, a drag or a touch
 * on the interface. Most tests drive a shared level rig with injected pointer input, then read the
 * outcome from the posted selection events, the sounds played, the haptic pulses and the crosses
 * taken from the pool. The constructor prepares that rig afresh for each test case and Dispose
 * takes it down. The last two tests open a game of their own on the real scene, where panels and
 * camera panning come into play.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Level;

public sealed class TapSelectionTests : IDisposable
{
    private readonly TestGame _rig;
    private readonly List<SelectedItemData> _posted = new();
    private readonly Pulses _pulses = new();

    /// <summary>
    /// The map is loaded and a frame has run before the listener and the haptic device are
    /// attached, so both counts start at zero and hold just what the test's own taps cause.
    /// </summary>
    public TapSelectionTests()
    {
        _rig = TestGame.Level();
        SessionPref.IsTutorial = true;
        _rig.Game.LoadMap(MapType.Normal, 0);
        _rig.UI.ActiveStartUI(false);
        _rig.Frames(1);
        EventDispatcher.Instance.RegisterListener(EventID.SelectHiddenItem, p => _posted.Add((SelectedItemData)p!));
        Haptics.Device = _pulses;
    }

    public void Dispose()
    {
        // The device is held statically and would outlive this test, so it is cleared along with
        // the rig.
        Haptics.Device = null;
        _rig.Dispose();
    }

    private int Played(SoundType type) => _rig.Played(type);

    // A point of the first map with nothing on it and no interface over it.
    private static readonly Vector2 OpenGround = new(300f, 1500f);

    /// <summary>
    /// Crosses on show remain children of the pool's transform but are missing from its idle
    /// collection, so the difference is the number in use: 3 children with 2 idle gives 1.
    /// </summary>
    private int CrossesOut => _rig.CrossPool.Transform.ChildCount - _rig.CrossPool.pool.Count;

    [Fact]
    public void A_tap_on_a_hidden_object_hides_it_posts_it_and_gives_the_correct_feedback()
    {
        // The strip's scroll outlasts the selection here, so only the half-second timer can clear it.
        _rig.Containers.delayMoveContentBoxTime = 5f;
        HiddenItem item = _rig.AllHidden[5];
        Vector2 screen = _rig.ScreenOf(TestGame.HitPointOf(item));
        bool hiddenWhenPosted = false;
        // Reads the object's state at the moment of the post; checking after the tap could not
        // tell whether hiding came before the event or after it.
        EventDispatcher.Instance.RegisterListener(EventID.SelectHiddenItem, _ => hiddenWhenPosted = !item.SceneObject.ActiveSelf);

        _rig.TapScreen(screen);

        SelectedItemData record = Assert.Single(_posted);
        Assert.True(hiddenWhenPosted);
        Assert.Equal(item.id, record.Id);
        Assert.Equal(item.Type, record.ItemType);
        // The record carries the tap in screen pixels with z at 0, not the object's world
        // position.
        Assert.Equal(new Vector3(screen, 0f), record.SpawnedPos);
        Assert.Equal(BoosterType.None, record.BoosterType);
        Assert.Same(item.Transform, _rig.Selector.CurrentSelectedTransform);
        Assert.Equal(new Vector3(screen, 0f), _rig.Selector.LastMousePosition);
        Assert.True(_rig.Selector.IsSelectingItem);
        Assert.Equal(1, Played(SoundType.TrueTouch));
        Assert.Equal(1, _pulses.Count);
        Assert.Equal(0, CrossesOut);

        // The two checks stand at 0.45 s and 0.55 s after the tap, on either side of the
        // half-second timer.
        _rig.Run(0.45f);
        Assert.True(_rig.Selector.IsSelectingItem);
        _rig.Run(0.1f);
        Assert.False(_rig.Selector.IsSelectingItem);
    }

    [Fact]
    public void A_tap_on_nothing_shows_a_cross_at_the_tap_and_puts_it_back_later()
    {
        Vector2 screen = OpenGround;
        // Confirms the premise: with no collider under the point, the miss below can only come
        // from empty ground.
        Assert.Null(Physics2D.OverlapPoint(ToWorld(screen)));

        _rig.TapScreen(screen);

        Assert.Empty(_posted);
        Assert.Equal(1, Played(SoundType.FalseTouch));
        Assert.Equal(0, Played(SoundType.TrueTouch));
        Assert.Equal(1, CrossesOut);
        SceneObject cross = _rig.CrossPool.Transform.GetChild(0).SceneObject;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(_rig.Canvas.RectTransform!, screen, out Vector2 expected);
        Assert.True(cross.ActiveSelf);
        Assert.Equal(expected, cross.RectTransform!.AnchoredPosition);
        // Keeps the position check meaningful, since a cross left at a default position of zero
        // would otherwise match.
        Assert.NotEqual(Vector2.Zero, expected);

        _rig.Run(_rig.Selector.incorrectDisplayTime + 0.05f);
        Assert.Equal(0, CrossesOut);
        Assert.False(cross.ActiveSelf);
    }

    [Fact]
    public void A_collider_without_a_hidden_object_is_a_miss()
    {
        // The tap goes to a hidden object's own hit point, yet a miss is expected: the rock, 60
        // units across and at sorting order 50, has to take the hit in its place.
        Vector2 point = TestGame.HitPointOf(_rig.AllHidden[0]);
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(0f, 0f, 120f);
        rock.AddComponent<SpriteRenderer>().SortingOrder = 50;
        rock.AddComponent<CircleCollider2D>().Radius = 30f;
        _rig.Frames(1);

        _rig.TapWorld(point);

        Assert.Empty(_posted);
        Assert.True(_rig.AllHidden[0].SceneObject.ActiveSelf);
        Assert.Equal(1, Played(SoundType.FalseTouch));
        Assert.Equal(1, CrossesOut);
    }

    /// <summary>
    /// The limit itself still counts as a tap: 5 pixels finds the object, 6 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(6f, false)]
    public void A_release_after_moving_more_than_5_pixels_is_a_drag_not_a_tap(float moved, bool tap)
    {
        HiddenItem item = _rig.AllHidden[0];
        Vector2 screen = _rig.ScreenOf(TestGame.HitPointOf(item));
        InputState input = _rig.Host.Input;
        _rig.Pinch.Enabled = false;
        // Press, move and release each get a frame of their own, so the selector sees them as
        // separate steps. The release lands on the object in both cases, leaving the distance
        // moved as the sole difference.
        input.InjectPointerMove(screen - new Vector2(moved, 0f));
        input.InjectButton(0, true);
        _rig.Frames(1);
        input.InjectPointerMove(screen);
        _rig.Frames(1);
        input.InjectButton(0, false);
        _rig.Frames(1);

        Assert.Equal(tap ? 1 : 0, _posted.Count);
        Assert.Equal(tap, !item.SceneObject.ActiveSelf);
        Assert.Equal(0, Played(SoundType.FalseTouch));
        Assert.Equal(0, CrossesOut);

        // A rejected drag must not linger: the next plain tap on the same point has to find the
        // object.
        if (!tap)
        {
            _rig.TapScreen(screen);
            Assert.Single(_posted);
        }
    }

    [Fact]
    public void A_release_over_the_interface_does_nothing_and_clears_a_drag()
    {
        HiddenItem item = _rig.AllHidden[0];
        Vector2 screen = _rig.ScreenOf(TestGame.HitPointOf(item));
        var panel = new SceneObject("Panel", _rig.Canvas.Transform, ui: true);
        panel.RectTransform!.SizeDelta = new Vector2(4000f, 4000f);
        panel.AddComponent<Image>();
        _rig.Frames(1);

        _rig.TapScreen(screen);
        Assert.Empty(_posted);
        Assert.Equal(0, Played(SoundType.FalseTouch));
        Assert.Equal(0, CrossesOut);
        Assert.True(item.SceneObject.ActiveSelf);

        InputState input = _rig.Host.Input;
        // This press travels 40 pixels, well past the 5-pixel limit, and is released over the
        // panel. If that release left the drag state set, the tap made once the panel is hidden
        // would be refused.
        input.InjectButton(0, true);
        _rig.Frames(1);
        input.InjectPointerMove(screen + new Vector2(40f, 0f));
        _rig.Frames(1);
        input.InjectButton(0, false);
        _rig.Frames(1);
        panel.SetActive(false);
        _rig.TapScreen(screen);

        Assert.Single(_posted);
    }

    [Fact]
    public void A_second_hit_within_half_a_second_does_not_extend_the_selection()
    {
        // No flight may end the selection first: only the timers can clear it.
        _rig.Containers.delayMoveContentBoxTime = 5f;
        _rig.TapWorld(TestGame.HitPointOf(_rig.AllHidden[0]));
        _rig.Run(0.25f);
        _rig.TapWorld(TestGame.HitPointOf(_rig.AllHidden[1]));
        Assert.Equal(2, _posted.Count);

        // Brings the time to about 0.45 s after the first hit, and the next run to 0.55 s. A timer
        // restarted by the second hit at 0.25 s would hold the selection until 0.75 s.
        _rig.Run(0.2f);
        Assert.True(_rig.Selector.IsSelectingItem);
        _rig.Run(0.1f);

        Assert.False(_rig.Selector.IsSelectingItem);
    }

    [Fact]
    public void With_sound_off_a_hit_only_vibrates_and_a_miss_only_shows_the_cross()
    {
        // The call flips the setting, so this relies on sound being on at the start; the same goes
        // for vibration below.
        SessionPref.ChangeStateSetting(SettingType.Sound);

        _rig.TapWorld(TestGame.HitPointOf(_rig.AllHidden[0]));
        _rig.TapScreen(OpenGround);

        Assert.Equal(0, Played(SoundType.TrueTouch) + Played(SoundType.FalseTouch));
        // One hit and one miss give a single pulse, so the miss adds none.
        Assert.Equal(1, _pulses.Count);
        Assert.Equal(1, CrossesOut);

        SessionPref.ChangeStateSetting(SettingType.Vibrate);
        _rig.TapWorld(TestGame.HitPointOf(_rig.AllHidden[1]));
        Assert.Equal(1, _pulses.Count);
        Assert.Equal(2, _posted.Count);
    }

    [Theory]
    [InlineData("Canvas/LevelScreen/ContainerController", false)]
    [InlineData("Canvas/LevelScreen/TopBar", true)]
    public void In_the_real_scene_a_tap_on_the_strip_or_the_top_bar_never_reaches_an_object_of_the_map_beyond_them(string panel, bool top)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        Camera camera = game.Scene.Camera;
        Canvas.ForceUpdateCanvases();
        Rect cover = game.Find(panel).RectTransform!.WorldRect;

        // The camera moved so that an object lies past the edge of the view, where the panel is on the screen.
        HiddenItem? hidden = null;
        Vector2 screen = default;
        foreach (HiddenItem item in game.Remaining)
        {
            Vector2 spot = TestGame.HitPointOf(item);
            // Half the panel's height converted from pixels to world units. For a 200-pixel panel,
            // an orthographic size of 10 and a view 800 pixels high, that is 100 * 20 / 800 = 2.5
            // units, which puts the object 12.5 units from the camera's centre, 2.5 past the edge
            // of the view.
            float inside = (cover.Height / 2f) * 2f * camera.OrthographicSize / camera.PixelHeight;
            float edge = camera.OrthographicSize + inside;
            camera.Transform.Position = new Vector3(spot.X, top ? spot.Y - edge : spot.Y + edge, camera.Transform.Position.Z);
            game.Frames(1);
            Vector3 point = camera.WorldToScreenPoint(new Vector3(spot, 0f));
            var candidate = new Vector2(point.X, point.Y);
            // The position is measured again after a frame instead of being taken for granted; an
            // object qualifies if it lies under the panel, more than 4 pixels from its top and
            // bottom edges.
            if (cover.Contains(candidate) && candidate.Y > cover.YMin + 4f && candidate.Y < cover.YMax - 4f)
            {
                hidden = item;
                screen = candidate;
                break;
            }
        }

        Assert.NotNull(hidden);
        Func<int> finds = game.CountPosts(EventID.SelectHiddenItem);
        game.TapScreen(screen);
        game.Run(1f);

        Assert.True(hidden.SceneObject.ActiveSelf);
        Assert.Equal(0, finds());
        Assert.Equal(0, game.Played(SoundType.FalseTouch));
        Assert.Equal(0, game.Played(SoundType.TrueTouch));

        // Brought out from under the panel, the same object is found by the same kind of tap.
        game.Tap(hidden);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(1, finds());
    }

    [Fact]
    public void In_the_real_scene_a_drag_over_an_object_pans_the_map_and_finds_nothing()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        HiddenItem item = game.Remaining[0];
        Vector2 screen = game.ScreenPointOf(item);
        // Vector3 is a value type, so this keeps the starting position while the camera moves.
        Vector3 before = game.Scene.Camera.Transform.Position;
        Func<int> finds = game.CountPosts(EventID.SelectHiddenItem);

        // Pressed beside the object and released on it after a short drag: the map moves, nothing is found.
        game.Drag(screen + new Vector2(30f, 0f), screen, steps: 3);

        Assert.Equal(0, finds());
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Played(SoundType.FalseTouch));
        // The drag is purely horizontal, so X is the axis that shows the pan.
        Assert.NotEqual(before.X, game.Scene.Camera.Transform.Position.X);
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        Vector3 world = _rig.Camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Counts pulses whatever the preset, so the tests check how often the device is played and not
    /// which effect.
    /// </summary>
    private sealed class Pulses : IHapticDevice
    {
        public int Count { get; private set; }

        public void Play(HapticPreset preset) => Count++;
    }
}
