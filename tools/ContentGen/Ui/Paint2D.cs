/*
 * Draws the basic shapes and text that the sprite painters are built from, straight onto a canvas
 * the caller supplies. Fill, Stroke and Vertical create paints, and the shape methods combine
 * them, painting from back to front because later layers cover earlier ones. The only shared state
 * is the pair of typefaces set by UseFonts, which has to run before Text or TextWidth. Paints and
 * paths that are returned belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The drawing vocabulary of the interface: glossy buttons, framed panels, outlined text.</summary>
internal static class Paint2D
{
    private static SKTypeface? _bold;
    private static SKTypeface? _regular;

    /// <summary>
    /// Loads both typefaces for the whole process; a file that yields no typeface stops the run
    /// here instead of at the first text drawn.
    /// </summary>
    public static void UseFonts(string boldPath, string regularPath)
    {
        _bold = SKTypeface.FromFile(boldPath) ?? throw new FileNotFoundException(boldPath);
        _regular = SKTypeface.FromFile(regularPath) ?? throw new FileNotFoundException(regularPath);
    }

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient is fixed to the canvas rows of rect, not to the shape drawn, so pass the
    /// rectangle that will be painted; beyond it the end colours continue.
    /// </summary>
    public static SKPaint Vertical(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// A raised button face: a darker base below for depth, a soft dark outline, a vertical gradient and a
    /// gloss band on the upper half. <paramref name="depth"/> pixels at the bottom are the base.
    /// </summary>
    public static void Button(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, float depth, float outline = 4)
    {
        // Face and base have the same height, shifted by depth, so the base shows only along the
        // bottom. A rect from 10 to 102 with depth 10 gives a face of 10 to 92 over a base of 20
        // to 102.
        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - depth);
        var baseRect = new SKRect(rect.Left, rect.Top + depth, rect.Right, rect.Bottom);
        using (SKPaint p = Fill(UiPalette.Darker(bottom, 0.35f)))
        {
            canvas.DrawRoundRect(baseRect, radius, radius, p);
        }

        using (SKPaint p = Vertical(face, top, bottom))
        {
            canvas.DrawRoundRect(face, radius, radius, p);
        }

        var gloss = new SKRect(face.Left + outline + radius * 0.35f, face.Top + outline + face.Height * 0.08f,
            face.Right - outline - radius * 0.35f, face.Top + face.Height * 0.46f);
        // Capping at half the height keeps the band's ends round: radius 24 on an 82-pixel face
        // with outline 4 allows 16.8, but the gloss is 27.2 high, so 13.6 is used.
        float glossRadius = Math.Min(radius * 0.7f, gloss.Height / 2);
        using (SKPaint p = Vertical(gloss, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 18)))
        {
            canvas.DrawRoundRect(gloss, glossRadius, glossRadius, p);
        }

        // A stroke is centred on its path, so moving the path in by half the width keeps the
        // outline within rect.
        float inset = outline / 2;
        var outlineRect = new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset);
        using (SKPaint p = Stroke(UiPalette.Darker(bottom, 0.45f).WithAlpha(200), outline))
        {
            canvas.DrawRoundRect(outlineRect, radius - inset, radius - inset, p);
        }
    }

    /// <summary>A flat framed panel: fill, inner highlight line and an outer border.</summary>
    public static void Panel(SKCanvas canvas, SKRect rect, float radius, SKColor fill, SKColor border, float borderWidth)
    {
        float half = borderWidth / 2;
        var inner = new SKRect(rect.Left + half, rect.Top + half, rect.Right - half, rect.Bottom - half);
        using (SKPaint p = Fill(fill))
        {
            canvas.DrawRoundRect(inner, radius - half, radius - half, p);
        }

        // Skia draws a stroke of width zero as a hairline, so a borderless panel has to skip this
        // step.
        if (borderWidth > 0)
        {
            using SKPaint p = Stroke(border, borderWidth);
            canvas.DrawRoundRect(inner, radius - half, radius - half, p);
        }
    }

    /// <summary>A soft drop shadow under a rounded rectangle.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, float blur, SKColor colour)
    {
        using SKPaint p = Fill(colour);
        // The blur spreads past rect, so callers leave free canvas around it and apply any offset
        // themselves.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawRoundRect(rect, radius, radius, p);
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor colour)
    {
        using SKPaint p = Fill(colour);
        canvas.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A glossy round button (for close, play, back and the like) filling the square.</summary>
    public static void RoundButton(SKCanvas canvas, float size, SKColor top, SKColor bottom, float depth)
    {
        // The radius is half the face height, which excludes depth: size 96 with depth 6 gives a
        // face 86 high and radius 43. The outline grows with size once it passes 90.
        Button(canvas, new SKRect(2, 2, size - 2, size - 2), (size - 4 - depth) / 2, top, bottom, depth, Math.Max(3, size / 30));
    }

    /// <summary>Centred text with an optional outline drawn underneath for readability on busy pictures.</summary>
    public static void Text(SKCanvas canvas, string text, float x, float baseline, float size, SKColor colour,
        SKColor? outline = null, float outlineWidth = 0, bool bold = true, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(bold ? _bold : _regular, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // The fill drawn afterwards covers the inner half of the stroke, so about half of
        // outlineWidth stays visible around the letters.
        if (outline is { } o && outlineWidth > 0)
        {
            using SKPaint op = Stroke(o, outlineWidth);
            canvas.DrawText(text, x, baseline, align, font, op);
        }
        using SKPaint p = Fill(colour);
        canvas.DrawText(text, x, baseline, align, font, p);
    }

    public static float TextWidth(string text, float size, bool bold = true)
    {
        using var font = new SKFont(bold ? _bold : _regular, size);
        return font.MeasureText(text);
    }

    /// <summary>A five-pointed star path centred on (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps lie on the outer radius and odd ones on the inner. Five points give ten
            // corners 36 degrees apart, and since y grows downwards, the start at -90 puts the
            // first tip at the top.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>Rounds the corners of a path, for soft-looking stars and arrows.</summary>
    public static SKPaint Rounded(SKPaint paint, float radius)
    {
        // Changes the paint passed in and returns that same object, so it must be disposed once
        // only.
        paint.PathEffect = SKPathEffect.CreateCorner(radius);
        return paint;
    }
}
