using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// A part of the picture in other light (shade under a table, dusk, deep water): within its rectangle the
/// background is darkened towards <see cref="Color"/>, fully in the ellipse's middle and fading out towards the
/// rectangle's edges, and what lies in the middle takes the same colour.
/// </summary>
public sealed record TintZone(float Left, float Bottom, float Right, float Top, SKColor Color)
{
    /// <summary>Share of the ellipse's radii that is in the full light; past it the light fades out to the edge.</summary>
    public const float Core = 0.7f;

    /// <summary>Whether the point lies in the full light.</summary>
    public bool Contains(float x, float y)
    {
        float dx = (x - (Left + Right) / 2) / ((Right - Left) / 2), dy = (y - (Bottom + Top) / 2) / ((Top - Bottom) / 2);
        return dx * dx + dy * dy < Core * Core;
    }

    /// <summary>Whether a disc of the radius around the point reaches the painted light.</summary>
    public bool Touches(float x, float y, float radius) =>
        x > Left - radius && x < Right + radius && y > Bottom - radius && y < Top + radius;

    public string Hex => $"#{Color.Red:X2}{Color.Green:X2}{Color.Blue:X2}";

    /// <summary>Multiplies the picture under the zone by its colour, full in the middle and fading to nothing at the edges.</summary>
    public void Paint(Painter p)
    {
        float cx = (Left + Right) / 2, cy = (Bottom + Top) / 2, rx = (Right - Left) / 2, ry = (Top - Bottom) / 2;
        using SKPaint light = Painter.Fill(SKColors.White);
        light.BlendMode = SKBlendMode.Multiply;
        light.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1, [Color, Color, SKColors.White], [0, Core, 1], SKShaderTileMode.Clamp);
        p.Canvas.Save();
        p.Canvas.ClipRect(new SKRect(Left, Bottom, Right, Top));
        p.Canvas.Translate(cx, cy);
        p.Canvas.Scale(rx, ry);
        p.Canvas.DrawCircle(0, 0, 1, light);
        p.Canvas.Restore();
    }
}
