using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The interface canvas while the scene is composed: the font and the style every builder uses, the layout that
/// follows the window's shape, and the one place that puts a builder's roots on the canvas, each at the end of its
/// <see cref="CanvasLayer"/>.
/// </summary>
internal sealed class SceneCanvas
{
    // How many of the canvas's children are in each layer or one below it.
    private readonly int[] _layerEnds = new int[Enum.GetValues<CanvasLayer>().Length];

    public SceneCanvas(Canvas canvas, Font? font)
    {
        Canvas = canvas;
        Font = font;
        Layout = canvas.SceneObject.AddComponent<ShapeLayout>();
        Layout.Canvas = canvas;
    }

    public Canvas Canvas { get; }

    public Font? Font { get; }

    /// <summary>The look shared by every shape; what differs by shape is handed to <see cref="Layout"/> as a step.</summary>
    public UiStyle Style => UiStyle.Portrait;

    /// <summary>Runs the steps that lay elements out for the window's shape and size.</summary>
    public ShapeLayout Layout { get; }

    /// <summary>A root that covers the canvas, in <paramref name="layer"/>.</summary>
    public SceneObject Stretch(CanvasLayer layer, string name) => Place(UiElements.Stretch(name, Canvas.Transform), layer);

    /// <summary>A root of a fixed size placed from one anchor point of the canvas, in <paramref name="layer"/>.</summary>
    public SceneObject Element(CanvasLayer layer, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Place(UiElements.Element(name, Canvas.Transform, anchor, position, size, pivot), layer);

    private SceneObject Place(SceneObject root, CanvasLayer layer)
    {
        int index = (int)layer;
        root.Transform.SetSiblingIndex(_layerEnds[index]);
        for (int i = index; i < _layerEnds.Length; i++)
        {
            _layerEnds[i]++;
        }

        return root;
    }
}
