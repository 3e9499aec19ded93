using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Lays the interface out for the window's shape. Builders hand it steps: a shape step runs at once with the
/// <see cref="UiStyle"/> of the canvas's shape and again whenever the window takes another shape. Anchors place
/// everything else, so most elements need no step.
/// The window is measured at every Update; whatever reads the layout earlier in a frame calls <see cref="Refresh"/>.
/// </summary>
internal sealed class ShapeLayout : Behaviour
{
    private readonly List<Action<UiStyle>> _shapeSteps = [];
    private Canvas? _canvas;
    private int _width = -1;
    private int _height = -1;

    /// <summary>The look of the window's shape now.</summary>
    public UiStyle Style { get; private set; } = UiStyle.Portrait;

    /// <summary>The canvas's size in canvas units now.</summary>
    public Vector2 CanvasSize { get; private set; } = new(1080f, 1920f);

    /// <summary>The canvas measured; it is measured at once.</summary>
    public Canvas? Canvas
    {
        get => _canvas;
        set
        {
            _canvas = value;
            _width = -1;
            Refresh();
        }
    }

    public void OnShape(Action<UiStyle> step)
    {
        _shapeSteps.Add(step);
        step(Style);
    }

    /// <summary>Measures the window and, when it changed, runs the steps its change calls for.</summary>
    public void Refresh()
    {
        if (_canvas is null || !IsAlive)
        {
            return;
        }

        GameHost host = SceneObject.Scene.Host;
        int width = host.ScreenWidth, height = host.ScreenHeight;
        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        float scale = _canvas.ComputeScaleFactor(width, height);
        CanvasSize = new Vector2(width / scale, height / scale);
        var style = UiStyle.For(CanvasSize);
        if (!ReferenceEquals(style, Style))
        {
            Style = style;
            foreach (Action<UiStyle> step in _shapeSteps)
            {
                step(style);
            }
        }
    }

    protected override void Update() => Refresh();
}
