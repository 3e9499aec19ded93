using System.Numerics;
using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine;

/// <summary>
/// The immediate-mode pass of one host: after the canvases it runs every started behaviour's OnGUI, during which
/// <see cref="GUI"/> draws through the frame's renderer. Made when the first behaviour with an OnGUI joins a scene.
/// </summary>
internal sealed class ImmediateGui : IDrawPass
{
    /// <summary>After the canvases' pass, so immediate-mode drawing lies over everything.</summary>
    public const int DrawPassOrder = Canvas.DrawPassOrder + 1000;

    private static readonly ConditionalWeakTable<GameHost, ImmediateGui> Passes = new();

    [ThreadStatic]
    private static ImmediateGui? _active;

    private readonly GameHost _host;
    private IRenderer? _renderer;

    private ImmediateGui(GameHost host)
    {
        _host = host;
        host.AddDrawPass(this, DrawPassOrder);
    }

    /// <summary>The pass whose OnGUI calls are running on this thread, or null.</summary>
    public static ImmediateGui? Active => _active;

    public static ImmediateGui For(GameHost host) => Passes.GetValue(host, static h => new ImmediateGui(h));

    public void Draw(IRenderer renderer)
    {
        ImmediateGui? outer = _active;
        _active = this;
        _renderer = renderer;
        try
        {
            _host.Scene.Lifecycle.RunOnGui();
        }
        finally
        {
            _renderer = null;
            _active = outer;
        }
    }

    public void Label(Rect position, string text, GUIStyle style)
    {
        IRenderer renderer = _renderer!;
        if (text.Length == 0 || (style.Font ?? Text.DefaultFont) is not { } font)
        {
            return;
        }

        float size = Math.Max(1, style.FontSize);
        float width = renderer.FontMetrics.MeasureWidth(font, size, text);
        float height = renderer.FontMetrics.LineHeight(font, size);
        Vector2 align = style.Alignment.Fractions();
        var topLeft = new Vector2(
            position.XMin + (position.Width - width) * align.X,
            position.YMin + (position.Height - height) * align.Y);
        renderer.DrawText(font, size, text, topLeft, style.TextColor, 0f, Vector2.One);
    }
}
