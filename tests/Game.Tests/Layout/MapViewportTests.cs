using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>
/// The map camera fitted to the level screen: it draws between the top bar and the strip, opens each map on its
/// middle at a default size that suits the window, and keeps its zoom and centre when the window changes.
/// </summary>
public sealed class MapViewportTests
{
    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach ((int width, int height) in InterfaceFootprint.Shapes)
        {
            data.Add(width, height);
        }

        return data;
    }

    private static TestGame OpenAt(int width, int height, MapType type = MapType.Normal, int id = 1)
    {
        var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        game.Open(type, id);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        return game;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_map_is_seen_between_the_bars_opens_on_its_middle_and_keeps_most_of_the_window(int width, int height)
    {
        using TestGame game = OpenAt(width, height);
        Camera camera = game.Scene.Camera;
        Rect top = game.Find("Canvas/LevelScreen/TopBar").RectTransform!.WorldRect;
        Rect strip = game.Find("Canvas/LevelScreen/ContainerController").RectTransform!.WorldRect;
        RectInt view = camera.PixelRect;
        float scale = game.Scene.Canvas.ScaleFactor;

        // From the solid edge of one band to the other's: their soft shadows fall on the map.
        Assert.InRange(view.Y, strip.YMax - UiStyle.Portrait.StripShadow * scale - 1f, strip.YMax - UiStyle.Portrait.StripShadow * scale + 1f);
        Assert.InRange(view.Y + view.Height, top.YMin + UiStyle.Portrait.TopBarShadow * scale - 1f, top.YMin + UiStyle.Portrait.TopBarShadow * scale + 1f);
        Assert.Equal(width, view.Width);
        Assert.True(view.Height >= height * 2 / 3, $"the map keeps {view.Height} of {height} pixels");

        MapCameraSizeData bounds = game.Maps.currentLstHiddenItemData.mapCameraSizeData;
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, camera.OrthographicSize, 3);
        Assert.Equal((bounds.boundMinX + bounds.boundMaxX) / 2f, camera.Transform.Position.X, 3);
        Assert.Equal((bounds.boundMinY + bounds.boundMaxY) / 2f, camera.Transform.Position.Y, 3);
        Rect seen = camera.ViewRect;
        Assert.True(seen.XMin >= bounds.boundMinX - 0.01f && seen.XMax <= bounds.boundMaxX + 0.01f, $"the view {seen} is wider than the map");
        // The default view shows the map at least as large as 24 world units over the window's height (40 pixels a
        // unit in the 540x960 window), larger where the map's width is what fills the view.
        float pixelsPerUnit = view.Height / (2f * camera.OrthographicSize);
        Assert.True(pixelsPerUnit >= height / (2f * LevelTuning.DefaultCameraSize) - 0.01f, $"{pixelsPerUnit} pixels a unit");
        // At the default size the zoom's lower bound is the map's own: its bottom can be reached.
        Assert.Equal(bounds.boundMinY, game.Scene.Pinch.boundMinY, 3);
    }

    [Fact]
    public void A_map_opens_at_its_middle_and_default_size_whatever_the_last_one_left()
    {
        using TestGame game = OpenAt(TestGame.ScreenWidth, TestGame.ScreenHeight);
        Camera camera = game.Scene.Camera;
        camera.Transform.Position = new Vector3(5f, -9f, 0f);
        camera.OrthographicSize = 4f;
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Frames(2);

        game.Open(MapType.Normal, 0);
        game.Frames(1);

        Assert.Equal(new Vector3(0f, 0f, LevelTuning.CameraDepth), camera.Transform.Position);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, camera.OrthographicSize, 3);
    }

    [Fact]
    public void A_resized_window_keeps_the_views_centre_and_its_zoom_against_the_default_so_a_round_trip_comes_back()
    {
        using TestGame game = OpenAt(TestGame.ScreenWidth, TestGame.ScreenHeight);
        Camera camera = game.Scene.Camera;
        float portrait = game.Scene.CameraController.DefaultCameraSize;
        camera.Transform.Position = new Vector3(1.5f, 2f, camera.Transform.Position.Z);
        camera.OrthographicSize = portrait * 0.6f;
        game.Frames(1);

        game.Host.SetScreenSize(1280, 720);
        game.Frames(2);
        float landscape = game.Scene.CameraController.DefaultCameraSize;
        Assert.True(landscape < portrait, "a wide window's default is held to the map's width");
        Assert.Equal(landscape * 0.6f, camera.OrthographicSize, 3);
        Assert.Equal(1.5f, camera.Transform.Position.X, 3);
        Assert.Equal(2f, camera.Transform.Position.Y, 3);

        game.Host.SetScreenSize(TestGame.ScreenWidth, TestGame.ScreenHeight);
        game.Frames(2);
        Assert.Equal(portrait, game.Scene.CameraController.DefaultCameraSize, 3);
        Assert.Equal(portrait * 0.6f, camera.OrthographicSize, 3);
        Assert.Equal(1.5f, camera.Transform.Position.X, 3);
        Assert.Equal(2f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void With_the_board_in_the_strips_place_the_map_is_seen_above_the_board()
    {
        using var game = new TestGame(TestGame.SaveFolder(), containerBoard: true);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        Rect board = game.Find("Canvas/LevelScreen/ContainerBoard").RectTransform!.WorldRect;

        float shadow = UiStyle.Portrait.StripShadow * game.Scene.Canvas.ScaleFactor;
        Assert.InRange(game.Scene.Camera.PixelRect.Y, board.YMax - shadow - 1f, board.YMax - shadow + 1f);
    }
}
