/*
 * Builds canvas roots through SceneCanvas in a shuffled order and reads the children back, since a
 * later sibling is drawn over an earlier one. Stretch and Element must both insert by layer.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

public sealed class SceneCanvasTests
{
    [Fact]
    public void Roots_are_kept_in_layer_order_whatever_order_they_are_built_in_and_in_build_order_within_a_layer()
    {
        using var run = new TestHost();
        Canvas canvas = new SceneObject("Canvas", ui: true).AddComponent<Canvas>();
        var scene = new SceneCanvas(canvas, null);

        scene.Stretch(CanvasLayer.Popups, "PopupA");
        scene.Stretch(CanvasLayer.Level, "Level");
        scene.Element(CanvasLayer.Toasts, "Toast", Vector2.Zero, Vector2.Zero, Vector2.One);
        scene.Stretch(CanvasLayer.Popups, "PopupB");
        scene.Stretch(CanvasLayer.Menus, "Menus");
        // Built last, yet it must land second: after "Level", which shares its layer, and before
        // "Menus", which was built earlier but belongs to a higher layer.
        scene.Element(CanvasLayer.Level, "LevelHud", Vector2.Zero, Vector2.Zero, Vector2.One);

        string[] order = new string[canvas.Transform.ChildCount];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = canvas.Transform.GetChild(i).Name;
        }

        Assert.Equal(new[] { "Level", "LevelHud", "Menus", "PopupA", "PopupB", "Toast" }, order);
    }
}
