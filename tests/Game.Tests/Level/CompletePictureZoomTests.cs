/*
 * Checks the zoom of the finished picture in the completion popup across two completions in one
 * game. Complete finishes a map by finding its one remaining object and waits for the popup. The
 * test then zooms and drags the picture, leaves the popup and completes the next map, where the
 * same zoom component must start again from its first state.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class CompletePictureZoomTests
{
    private const string View = "Canvas/CompleteMissionPopup/Frame/PictureView";

    private static void Complete(TestGame game, int mapId)
    {
        game.OpenWithAllFoundBut(MapType.Normal, mapId, 1);
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, 10f);
    }

    [Fact]
    public void The_finished_picture_zooms_with_the_wheel_and_double_clicks_can_be_dragged_about_and_opens_whole_next_time()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        Complete(game, 0);
        Velk.PinchZoom zoom = game.Find(View).GetComponent<Velk.PinchZoom>()!;
        Image picture = game.Scene.UI.completeMissionPopup!.pictureInPopup!;
        Assert.Same(picture.RectTransform, zoom.Content);
        Assert.Equal(1f, zoom.CurrentZoom);
        Vector2 start = picture.RectTransform.AnchoredPosition;

        // The pointer is at the view's centre, so zooming about it leaves the anchored position
        // unchanged.
        game.Host.Input.InjectPointerMove(game.Find(View).RectTransform!.WorldRect.Center);
        game.Host.Input.InjectScroll(1f);
        game.Run(1f);
        Assert.Equal(1.5f, zoom.CurrentZoom);
        Assert.Equal(1.5f, picture.Transform.LocalScale.X);
        Assert.Equal(start, picture.RectTransform.AnchoredPosition);

        // Two clicks in a row make one double click. From 1.5 it returns the zoom to 1; the next
        // one, from 1, goes to 3.
        game.Click(View);
        game.Click(View);
        game.Run(1f);
        Assert.Equal(1f, zoom.CurrentZoom);
        game.Click(View);
        game.Click(View);
        game.Run(1f);
        Assert.Equal(3f, zoom.CurrentZoom);

        Rect view = game.Find(View).RectTransform!.WorldRect;
        game.Drag(view.Center, view.Center + new Vector2(60f, -40f));
        game.Run(1f);
        Vector4 margins = zoom.ZoomMargin;
        Assert.NotEqual(start, picture.RectTransform.AnchoredPosition);
        // A negative margin would mean that the picture's edge has come inside the view on that
        // side.
        Assert.True(margins.X >= 0f && margins.Y >= 0f && margins.Z >= 0f && margins.W >= 0f, $"the zoomed picture leaves the view uncovered: {margins}");

        game.Click("Canvas/CompleteMissionPopup/Frame/ContinueButton");
        game.Run(1.5f);
        Complete(game, 1);

        Assert.Same(game.Scene.UI.completeMissionPopup.pictureNormal[1], picture.Sprite);
        Assert.Equal(1f, zoom.CurrentZoom);
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
        // The pivot matters as well as the position: with another pivot, the same anchored
        // position would draw the picture somewhere else.
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.RectTransform.Pivot);
        Assert.Equal(start, picture.RectTransform.AnchoredPosition);
    }
}
