using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// A part of the picture in other light (shade under a table, dusk, deep water): an ellipse filling the
/// rectangle, where the background is darkened towards <see cref="Color"/>, fading out past its edge, and what
/// lies inside takes the same colour.
/// </summary>
public sealed record TintZone(float Left, float Bottom, float Right, float Top, SKColor Color)
{
    /// <summary>How far past its ellipse the painted light reaches, as a share of its radii.</summary>
    public const float Feather = 0.35f;

    public bool Contains(float x, float y)
    {
        float dx = (x - (Left + Right) / 2) / ((Right - Left) / 2), dy = (y - (Bottom + Top) / 2) / ((Top - Bottom) / 2);
        return dx * dx + dy * dy < 1;
    }

    /// <summary>Whether the point, or a disc of the radius around it, reaches the painted light.</summary>
    public bool Touches(float x, float y, float radius) =>
        x > Left - Grow - radius && x < Right + Grow + radius && y > Bottom - Grow - radius && y < Top + Grow + radius;

    private float Grow => Feather * Math.Max(Right - Left, Top - Bottom) / 2;

    public string Hex => $"#{Color.Red:X2}{Color.Green:X2}{Color.Blue:X2}";

    /// <summary>Multiplies the picture under the zone by its colour, full inside the ellipse and fading to nothing past it.</summary>
    public void Paint(Painter p)
    {
        float cx = (Left + Right) / 2, cy = (Bottom + Top) / 2, rx = (Right - Left) / 2, ry = (Top - Bottom) / 2;
        using SKPaint light = Painter.Fill(SKColors.White);
        light.BlendMode = SKBlendMode.Multiply;
        light.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1 + Feather, [Color, Color, SKColors.White],
            [0, 1 / (1 + Feather), 1], SKShaderTileMode.Clamp);
        p.Canvas.Save();
        p.Canvas.Translate(cx, cy);
        p.Canvas.Scale(rx, ry);
        p.Canvas.DrawCircle(0, 0, 1 + Feather, light);
        p.Canvas.Restore();
    }
}
