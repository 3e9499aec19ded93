/*
 * Checks how the level camera answers wheel, drag, pinch and scripted moves, and how its bounds
 * hold the view. Most tests start from OpenMap, which loads normal map 0 and fixes the viewport
 * and size, so results can be worked out in units; the two real-scene tests open the map through
 * the whole game instead. Input is injected first and takes effect when a frame runs, so each step
 * is an injection, a frame and then a reading of the camera. Where a test is about size alone it
 * switches useBounds off, because the bounds can also change the size.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class MapCameraTests
{
    // The camera's own rules, on a camera over the whole window at the tuned default size; how the level screen
    // fits it between its bars and to the window is MapViewportTests'.
    private static TestGame OpenMap()
    {
        var rig = TestGame.Level();
        // True stands for a tutorial already done, and it is set before the map loads so that map
        // 0 opens as ordinary play.
        SessionPref.IsTutorial = true;
        rig.Game.LoadMap(MapType.Normal, 0);
        rig.UI.ActiveStartUI(false);
        // MapView is switched off before the viewport and size are set, so that the frame run
        // below does not fit the camera to the level screen again.
        rig.Scene.MapView.Enabled = false;
        rig.Camera.Viewport = new Rect(0f, 0f, 1f, 1f);
        // The lower bound shifts with the distance from this default, so the default and the
        // current size are set together and the shift starts at zero.
        rig.CameraControl.defaultCameraSize = LevelTuning.DefaultCameraSize;
        rig.Camera.OrthographicSize = LevelTuning.DefaultCameraSize;
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// The pointer is moved before the scroll, and both reach the same frame, because the zoom is
    /// centred on where the pointer is.
    /// </summary>
    private static void WheelAt(TestGame game, Vector2 at, float steps)
    {
        game.Host.Input.InjectPointerMove(at);
        game.Host.Input.InjectScroll(steps);
        game.Frames(1);
    }

    /// <summary>
    /// Works as WheelAt does: positive steps zoom in and negative steps zoom out, one frame per
    /// call.
    /// </summary>
    private static void Wheel(TestGame rig, Vector2 at, float steps)
    {
        rig.Host.Input.InjectPointerMove(at);
        rig.Host.Input.InjectScroll(steps);
        rig.Frames(1);
    }

    [Fact]
    public void A_wheel_step_halves_or_doubles_the_size_and_a_step_past_3_or_16_is_refused()
    {
        using TestGame rig = OpenMap();
        // With bounds on, a map narrower than the view would cap the size before 16 is reached.
        rig.Pinch.useBounds = false;
        var middle = new Vector2(540f, 960f);
        rig.Camera.OrthographicSize = 8f;

        Wheel(rig, middle, -1f);
        Assert.Equal(16f, rig.Camera.OrthographicSize);
        Wheel(rig, middle, -1f);
        Assert.Equal(16f, rig.Camera.OrthographicSize);

        // A refused step leaves the size alone instead of clamping it: 5 would become 2.5 and
        // stays 5, as 16 would become 32 and stays 16. From 6 the step lands on exactly 3, which
        // is allowed.
        rig.Camera.OrthographicSize = 5f;
        Wheel(rig, middle, 1f);
        Assert.Equal(5f, rig.Camera.OrthographicSize);
        rig.Camera.OrthographicSize = 6f;
        Wheel(rig, middle, 1f);
        Assert.Equal(3f, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void Zooming_keeps_the_picture_point_under_the_pointer_in_place()
    {
        using TestGame rig = OpenMap();
        // The point lies off the middle (540, 960) on purpose, since a zoom about the middle would
        // pass there unnoticed. At 80 pixels to the unit it is 3.25 and 5.5 units from the centre;
        // after halving the size it is 1.625 and 2.75, so the camera has to move by the
        // difference.
        var pointer = new Vector2(800f, 1400f);
        Vector3 before = rig.Camera.ScreenToWorldPoint(new Vector3(pointer, 0f));

        Wheel(rig, pointer, 1f);

        Vector3 after = rig.Camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
        Assert.Equal(LevelTuning.DefaultCameraSize / 2f, rig.Camera.OrthographicSize);
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
    }

    /// <summary>
    /// The rows work out as 3.5 * 100 / 125 = 2.8, under 3 and refused; 8 * 100 / 80 = 10,
    /// accepted; and 10 * 100 / 50 = 20, over 16 and refused. A refused pinch keeps the old size.
    /// </summary>
    [Theory]
    [InlineData(100f, 125f, 3.5f, 3.5f)]
    [InlineData(100f, 80f, 8f, 10f)]
    [InlineData(100f, 50f, 10f, 10f)]
    public void A_pinch_scales_the_size_by_old_over_new_distance_unless_it_leaves_3_to_16(float oldDistance, float newDistance, float size, float expected)
    {
        using TestGame rig = OpenMap();
        rig.Pinch.useMouse = false;
        rig.Pinch.useBounds = false;
        rig.Camera.OrthographicSize = size;
        var centre = new Vector2(540f, 960f);
        InputState input = rig.Host.Input;
        // This frame gives the pinch its starting distance; the size changes in the next one, from
        // the ratio of the two. Both fingers stay the same distance from the centre, so their
        // midpoint does not move.
        input.InjectTouch(0, centre - new Vector2(oldDistance / 2f, 0f), TouchPhase.Began);
        input.InjectTouch(1, centre + new Vector2(oldDistance / 2f, 0f), TouchPhase.Began);
        rig.Frames(1);

        input.InjectTouch(0, centre - new Vector2(newDistance / 2f, 0f), TouchPhase.Moved);
        input.InjectTouch(1, centre + new Vector2(newDistance / 2f, 0f), TouchPhase.Moved);
        rig.Frames(1);

        Assert.Equal(expected, rig.Camera.OrthographicSize, 4);
    }

    /// <summary>
    /// The bound moves by 0.45 units against each unit of size: -3.5 * -0.45 = 1.575 up and 2 *
    /// -0.45 = -0.9 down.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 1.575f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, -0.9f)]
    public void The_lower_bound_rises_as_the_camera_zooms_in_and_sinks_as_it_zooms_out(float sizeOverDefault, float rise)
    {
        using TestGame rig = OpenMap();
        rig.Pinch.useBounds = false;

        rig.Camera.OrthographicSize = LevelTuning.DefaultCameraSize + sizeOverDefault;
        rig.Frames(1);

        Assert.Equal(rig.Pinch.defaultBoundMinY + rise, rig.Pinch.boundMinY, 4);
    }

    [Fact]
    public void The_view_is_held_inside_the_bounds_and_a_camera_beyond_the_left_edge_snaps_back()
    {
        using TestGame rig = OpenMap();
        rig.Host.SetScreenSize(500, 1000);
        // The map is 20 units wide, from 0 to 20, and the height is left practically free. On a
        // 500 by 1000 screen the view is as wide as its size number, so 30 cannot fit and the size
        // comes down to just under 20.
        rig.CameraControl.SetCameraSize(0f, 20f, -1000f, 1000f);
        rig.CameraControl.defaultCameraSize = 30f;
        rig.Camera.OrthographicSize = 30f;
        rig.Camera.Transform.Position = new Vector3(-50f, 0f, -10f);

        // One frame does both corrections: the size shrinks to fit the width, and the view moves
        // from around x = -50 until its left edge is at 0. The depth of -10 must survive the move.
        rig.Frames(1);

        Assert.Equal(19.999f, rig.Camera.OrthographicSize, 4);
        Rect view = rig.Camera.ViewRect;
        Assert.Equal(0f, view.XMin, 3);
        Assert.Equal(-10f, rig.Camera.Transform.Position.Z);
    }

    [Fact]
    public void A_drag_moves_the_picture_with_the_pointer_and_the_view_stays_inside_the_map()
    {
        using TestGame rig = OpenMap();
        InputState input = rig.Host.Input;
        var start = new Vector2(540f, 960f);
        input.InjectPointerMove(start);
        input.InjectButton(0, true);
        rig.Frames(1);

        // At the default size a screen of 1920 pixels shows 24 units: 80 pixels to the unit.
        input.InjectPointerMove(start + new Vector2(160f, -80f));
        rig.Frames(1);
        // The camera moves against the pointer: 160 pixels right is 2 units left, and 80 pixels
        // down is 1 unit up.
        Assert.Equal(-2f, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(1f, rig.Camera.Transform.Position.Y, 3);

        // The button is still down, so this continues the same drag. 5000 pixels are 62.5 units,
        // far beyond the map, and the view's left edge stops at the bound of -12.
        input.InjectPointerMove(start + new Vector2(5000f, 0f));
        rig.Frames(1);
        input.InjectButton(0, false);
        rig.Frames(1);
        Assert.Equal(-12f, rig.Camera.ViewRect.XMin, 3);
    }

    [Fact]
    public void While_an_object_is_being_selected_or_the_hint_is_on_input_is_ignored_but_the_view_is_clamped()
    {
        using TestGame rig = OpenMap();
        rig.Selector.IsSelectingItem = true;
        Wheel(rig, new Vector2(540f, 960f), -1f);
        Assert.Equal(LevelTuning.DefaultCameraSize, rig.Camera.OrthographicSize);

        rig.Selector.IsSelectingItem = false;
        rig.Selector.CurrentBoosterType = BoosterType.Hint;
        // The camera is put far outside before the frame, so the check shows that clamping still
        // runs while the wheel is ignored: the size stays and the right edge returns to 12.
        rig.Camera.Transform.Position = new Vector3(100f, 0f, -10f);
        Wheel(rig, new Vector2(540f, 960f), -1f);
        Assert.Equal(LevelTuning.DefaultCameraSize, rig.Camera.OrthographicSize);
        Assert.Equal(12f, rig.Camera.ViewRect.XMax, 3);
    }

    [Fact]
    public void With_pan_and_zoom_off_nothing_moves_and_nothing_is_clamped()
    {
        using TestGame rig = OpenMap();
        // DisableMap switches off the clamping as well as the input, so the same displaced camera
        // stays at x = 100 here.
        rig.Maps.DisableMap();
        rig.Camera.Transform.Position = new Vector3(100f, 0f, -10f);

        Wheel(rig, new Vector2(540f, 960f), 1f);

        Assert.Equal(LevelTuning.DefaultCameraSize, rig.Camera.OrthographicSize);
        Assert.Equal(100f, rig.Camera.Transform.Position.X);
    }

    /// <summary>
    /// A tap needs both a short time and a short way. The first row meets both; the second is held
    /// too long with the same movement, and the third moves too far in the same time.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 30f, true)]
    [InlineData(0.5f, 30f, false)]
    [InlineData(0.3f, 50f, false)]
    public void A_quick_short_press_is_a_tap_of_the_camera(float seconds, float distance, bool tap)
    {
        using TestGame rig = OpenMap();
        var taps = new List<Vector2>();
        rig.Pinch.onTap += taps.Add;
        InputState input = rig.Host.Input;
        var start = new Vector2(300f, 300f);
        input.InjectPointerMove(start);
        input.InjectButton(0, true);
        rig.Frames(1);

        // The release needs a frame of its own, so one frame is taken off here and the button
        // comes up about the stated seconds after it went down.
        rig.Run(seconds - TestGame.ExactFrame);
        input.InjectPointerMove(start + new Vector2(distance, 0f));
        input.InjectButton(0, false);
        rig.Frames(1);

        Assert.Equal(tap ? 1 : 0, taps.Count);
        Assert.False(rig.Pinch.isTouching);
    }

    [Fact]
    public void A_third_finger_ends_the_gesture()
    {
        using TestGame rig = OpenMap();
        rig.Pinch.useMouse = false;
        var ends = new List<Vector2>();
        rig.Pinch.onEndTouch += ends.Add;
        InputState input = rig.Host.Input;
        // The interface is asked about the pointer, not the fingers: it rests where the first one lands, clear of the strip.
        input.InjectPointerMove(new Vector2(300f, 300f));
        input.InjectTouch(0, new Vector2(300f, 300f), TouchPhase.Began);
        rig.Frames(1);
        Assert.True(rig.Pinch.isTouching);

        // Two more fingers land in one frame, taking the count from one straight to three. The
        // gesture ends once, reported at the first finger's position.
        input.InjectTouch(1, new Vector2(500f, 300f), TouchPhase.Began);
        input.InjectTouch(2, new Vector2(700f, 300f), TouchPhase.Began);
        rig.Frames(1);

        Assert.False(rig.Pinch.isTouching);
        Assert.Equal(new[] { new Vector2(300f, 300f) }, ends);
    }

    [Fact]
    public void In_the_real_scene_the_wheel_zooms_only_while_a_map_is_open_and_each_step_stays_within_3_to_16()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        Camera camera = game.Scene.Camera;
        var middle = new Vector2(TestGame.ScreenWidth / 2f, TestGame.ScreenHeight / 2f);
        Vector3 resting = camera.Transform.Position;

        // The menus are up and no map is open: the camera behind them does not move.
        Assert.True(game.Find("Canvas/StartUI").ActiveSelf);
        WheelAt(game, middle, 1f);
        WheelAt(game, middle, -1f);
        WheelAt(game, middle, -1f);
        Assert.Equal(LevelTuning.DefaultCameraSize, camera.OrthographicSize);
        Assert.Equal(resting, camera.Transform.Position);

        game.Open(MapType.Normal, 0);
        float[] sizes = new float[6];
        foreach ((float steps, int i) in new[] { (1f, 0), (1f, 1), (1f, 2), (-1f, 3), (-1f, 4), (-1f, 5) })
        {
            WheelAt(game, middle, steps);
            sizes[i] = camera.OrthographicSize;
        }

        // Zoomed in twice the size would fall under 3, zoomed out from the default it would pass 16: both refused.
        float d = game.Scene.CameraController.DefaultCameraSize;
        // These two check the premise of the expected sizes. If the default size were tuned so
        // that a second step became legal, they would fail first and show why the sequence no
        // longer holds.
        Assert.InRange(d / 4f, 0f, 3f);
        Assert.InRange(d * 2f, 16f, 100f);
        Assert.Equal(new[] { d / 2f, d / 2f, d / 2f, d, d, d }, sizes);

        // Leaving the level switches pan and zoom off again.
        game.Scene.UI.OnClickConfirmBackBtn();
        WheelAt(game, middle, 1f);
        Assert.Equal(d, camera.OrthographicSize);
    }

    [Fact]
    public void In_the_real_scene_a_drag_past_the_edge_of_the_map_stops_the_view_on_its_bounds()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        MapCameraSizeData bounds = game.Maps.currentLstHiddenItemData.mapCameraSizeData;
        var middle = new Vector2(TestGame.ScreenWidth / 2f, TestGame.ScreenHeight / 2f);

        // Dragging right and down pushes the view left and up, so it meets the left and top
        // bounds; the opposite drag below meets the right and bottom ones.
        game.Drag(middle, middle + new Vector2(4000f, -4000f));
        Rect view = game.Scene.Camera.ViewRect;
        Assert.Equal(bounds.boundMinX, view.XMin, 3);
        Assert.Equal(bounds.boundMaxY, view.YMax, 3);

        game.Drag(middle, middle + new Vector2(-4000f, 4000f));
        view = game.Scene.Camera.ViewRect;
        Assert.Equal(bounds.boundMaxX, view.XMax, 3);
        // The bottom edge is compared with the live boundMinY, not the map's own value, because
        // that bound shifts with the camera size.
        Assert.Equal(game.Scene.CameraController.pinchZoom!.boundMinY, view.YMin, 3);
        // A press that travels must not also count as a tap, or panning would collect whatever lay
        // beneath the pointer.
        Assert.All(game.AllHidden, item => Assert.True(item.SceneObject.ActiveSelf, "a drag found " + item.Name));
    }

    [Fact]
    public void The_hint_move_and_the_return_to_the_default_size_end_where_they_aim_and_call_back()
    {
        using TestGame rig = OpenMap();
        int moved = 0, sized = 0;
        rig.Camera.OrthographicSize = 6f;

        // Both animations are started together to show that neither cancels the other; each
        // callback has to fire exactly once.
        rig.CameraControl.MoveCameraToTarget(new Vector2(4f, 5f), () => moved++);
        rig.CameraControl.SetDefaultCameraSize(() => sized++);
        // The move takes half a second, the return to the default size its own duration.
        rig.Run(MathF.Max(0.5f, rig.CameraControl.moveCameraDuration) + 0.05f);
        Assert.Equal(1, moved);
        Assert.Equal(1, sized);
        Assert.Equal(1, rig.Test.Lines("complete move"));
        Assert.Equal(LevelTuning.DefaultCameraSize, rig.Camera.OrthographicSize);
        // The target has no depth, so the move ends at z = 0.
        Assert.Equal(new Vector3(4f, 5f, 0f), rig.Camera.Transform.Position);
        Assert.Equal(LevelTuning.DefaultCameraSize, rig.CameraControl.DefaultCameraSize);
    }

    [Fact]
    public void A_hint_move_towards_the_edge_is_still_held_inside_the_bounds()
    {
        using TestGame rig = OpenMap();
        rig.Selector.CurrentBoosterType = BoosterType.Hint;

        // With x = 11 in the middle, a view 13.5 units wide would reach 17.75. The bound at 12
        // stops the camera near x = 5.25 instead.
        rig.CameraControl.MoveCameraToTarget(new Vector2(11f, 0f), null);
        rig.Run(0.6f);

        Assert.Equal(12f, rig.Camera.ViewRect.XMax, 3);
    }
}
