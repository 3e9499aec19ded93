using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>The counter bubble after a find stays inside the map's area and off the buttons, wherever the find was.</summary>
public sealed class CounterBubblePlacementTests
{
    public static TheoryData<int, int, float, float, string> Finds()
    {
        var data = new TheoryData<int, int, float, float, string>();
        foreach ((int width, int height) in new[] { (TestGame.ScreenWidth, TestGame.ScreenHeight), (1280, 720), (1000, 1000) })
        {
            // Where a find can be, as fractions of the window (from its bottom-left), and the long or short name.
            foreach ((float x, float y) in new[] { (0.02f, 0.5f), (0.98f, 0.5f), (0.5f, 0.99f), (0.06f, 0.8f), (0.94f, 0.8f), (0.95f, 0.3f), (0.5f, 0.35f) })
            {
                data.Add(width, height, x, y, "Garden Gloves");
                data.Add(width, height, x, y, "Snail");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Finds))]
    public void The_bubble_lies_whole_inside_the_maps_area_and_over_no_button(int width, int height, float x, float y, string name)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        var pointer = new Vector2(x * width, y * height);
        game.Host.Input.InjectPointerMove(pointer);
        game.Frames(1);

        game.Scene.UI.ShowDialogCounter(Resources.Load<Sprite>("Map/Sprites/snail"), name, "2/5");
        game.Frames(1);
        Canvas.ForceUpdateCanvases();

        Rect bubble = game.Scene.UI.dialogItemCounter!.RectTransform!.WorldRect;
        RectInt area = game.Scene.Camera.PixelRect;
        Assert.True(bubble.XMin >= area.X - 0.5f && bubble.XMax <= area.X + area.Width + 0.5f && bubble.YMin >= area.Y - 0.5f && bubble.YMax <= area.Y + area.Height + 0.5f,
            $"the bubble {bubble} leaves the map's area {area}");
        foreach (string path in InterfaceFootprint.Elements)
        {
            SceneObject button = game.Find("Canvas/" + path);
            Rect r = button.RectTransform!.WorldRect;
            bool apart = r.XMax <= bubble.XMin + 0.5f || bubble.XMax <= r.XMin + 0.5f || r.YMax <= bubble.YMin + 0.5f || bubble.YMax <= r.YMin + 0.5f;
            Assert.True(!button.ActiveInHierarchy || apart, $"the bubble {bubble} covers {path} {r}");
        }

        // A find in the open stays where the Part puts it: its tail just above the pointer.
        if (x == 0.5f && y == 0.35f)
        {
            Assert.Equal(pointer.X, bubble.Center.X, 1);
            Assert.Equal(pointer.Y + LevelTuning.OffsetTopItem * game.Scene.Canvas.ScaleFactor, bubble.YMin, 1);
        }
    }
}
