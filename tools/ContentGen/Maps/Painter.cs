using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// Draws in map world units (y up, the map's centre at the origin) onto a canvas of any resolution,
/// so the same scene paints the tiles, the preview and the level-complete picture.
/// </summary>
public sealed class Painter
{
    private readonly EmojiLibrary _emoji;
    /// <summary>Canvas pixels from world units, before any transform a design adds of its own.</summary>
    private readonly SKMatrix _world;

    public Painter(SKCanvas canvas, EmojiLibrary emoji, float pixelsPerUnit, float viewLeft, float viewTop)
    {
        Canvas = canvas;
        _emoji = emoji;
        PixelsPerUnit = pixelsPerUnit;
        canvas.ResetMatrix();
        canvas.Scale(pixelsPerUnit, -pixelsPerUnit);
        canvas.Translate(-viewLeft, -viewTop);
        _world = canvas.TotalMatrix;
    }

    public SKCanvas Canvas { get; }

    /// <summary>Every emoji painted so far; a map never bakes the picture of a kind it hides.</summary>
    public HashSet<string> UsedEmoji { get; } = new(StringComparer.Ordinal);

    /// <summary>Where each emoji was painted, in world units whatever transform the design painted it under.</summary>
    public List<Placement> Painted { get; } = [];

    public float PixelsPerUnit { get; }

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A vertical gradient between two heights (top colour first).</summary>
    public static SKPaint VerticalGradient(float top, float bottom, params SKColor[] colors)
    {
        SKPaint paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint RadialGradient(float cx, float cy, float radius, params SKColor[] colors)
    {
        SKPaint paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, SKShaderTileMode.Clamp);
        return paint;
    }

    public void Rect(float left, float bottom, float right, float top, SKPaint paint)
    {
        Canvas.DrawRect(new SKRect(left, bottom, right, top), paint);
    }

    public void RoundRect(float left, float bottom, float right, float top, float radius, SKPaint paint)
    {
        Canvas.DrawRoundRect(new SKRect(left, bottom, right, top), radius, radius, paint);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, SKPaint paint)
    {
        Canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    public void Line(float x0, float y0, float x1, float y1, SKPaint paint)
    {
        Canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A soft shadow under something standing at (cx, cy).</summary>
    public void Shadow(float cx, float cy, float rx, float ry, byte alpha = 60)
    {
        using SKPaint paint = RadialGradient(0, 0, 1, new SKColor(0, 0, 0, alpha), new SKColor(0, 0, 0, 0));
        Canvas.Save();
        Canvas.Translate(cx, cy);
        Canvas.Scale(rx, ry);
        Canvas.DrawCircle(0, 0, 1, paint);
        Canvas.Restore();
    }

    public void Polygon(SKPaint paint, params (float X, float Y)[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++)
        {
            builder.LineTo(points[i].X, points[i].Y);
        }

        builder.Close();
        using SKPath path = builder.Detach();
        Canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A ridge from the left edge to the right edge through the given heights (smoothed), filled down to
    /// <paramref name="bottom"/>: hills, dunes, snow banks, the line of a shore.
    /// </summary>
    public void Ridge(float left, float right, float bottom, float[] heights, SKPaint paint)
    {
        using SKPath path = RidgePath(left, right, bottom, heights);
        Canvas.DrawPath(path, paint);
    }

    public static SKPath RidgePath(float left, float right, float bottom, float[] heights)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(left, bottom);
        path.LineTo(left, heights[0]);
        RidgeCurve(path, left, right, heights);
        path.LineTo(right, bottom);
        path.Close();
        return path.Detach();
    }

    /// <summary>Only the top line of <see cref="RidgePath"/>, open, for stroking: a stroke of the closed path would also run down the map's side edges.</summary>
    public static SKPath RidgeLine(float left, float right, float[] heights)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(left, heights[0]);
        RidgeCurve(path, left, right, heights);
        return path.Detach();
    }

    private static void RidgeCurve(SKPathBuilder path, float left, float right, float[] heights)
    {
        float step = (right - left) / (heights.Length - 1);
        for (int i = 0; i < heights.Length - 1; i++)
        {
            float x0 = left + i * step, x1 = x0 + step;
            float mid = (x0 + x1) / 2;
            path.CubicTo(mid, heights[i], mid, heights[i + 1], x1, heights[i + 1]);
        }
    }

    /// <summary>
    /// Draws an emoji centred at (x, y), <paramref name="size"/> units wide, turned counter-clockwise by degrees;
    /// a <paramref name="tint"/> multiplies its colours, as a renderer's colour does in the game.
    /// </summary>
    public void Emoji(string name, float x, float y, float size, float rotation = 0, bool flipX = false, byte alpha = 255, SKColor? tint = null)
    {
        UsedEmoji.Add(name);
        Record(name, x, y, size, rotation, flipX);
        Canvas.Save();
        Canvas.Translate(x, y);
        if (rotation != 0)
        {
            Canvas.RotateDegrees(rotation);
        }

        Canvas.Scale(flipX ? -size : size, -size);
        Canvas.Translate(-0.5f, -0.5f);
        if (alpha == 255 && tint is null)
        {
            Canvas.DrawPicture(_emoji.Picture(name));
        }
        else
        {
            using var paint = new SKPaint { Color = new SKColor(255, 255, 255, alpha) };
            if (tint is SKColor t)
            {
                paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            }

            Canvas.DrawPicture(_emoji.Picture(name), paint);
        }
        Canvas.Restore();
    }

    private void Record(string name, float x, float y, float size, float rotation, bool flipX)
    {
        if (!_world.TryInvert(out SKMatrix toWorld))
        {
            return;
        }

        SKMatrix local = Canvas.TotalMatrix.PostConcat(toWorld);
        SKPoint centre = local.MapPoint(x, y);
        float scale = MathF.Sqrt(MathF.Abs(local.ScaleX * local.ScaleY - local.SkewX * local.SkewY));
        float turn = MathF.Atan2(local.SkewY, local.ScaleX) * 180 / MathF.PI;
        Painted.Add(new Placement(name, centre.X, centre.Y, size * scale, rotation + turn, flipX));
    }

    /// <summary>An emoji standing on the ground at (x, groundY) with a soft shadow at its foot.</summary>
    public void Standing(string name, float x, float groundY, float size, bool flipX = false, float shadow = 0.42f)
    {
        if (shadow > 0)
        {
            Shadow(x, groundY + size * 0.06f, size * shadow, size * 0.1f);
        }

        Emoji(name, x, groundY + size * 0.46f, size, 0, flipX);
    }
}
