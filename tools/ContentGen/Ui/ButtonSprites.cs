/*
 * Draws the button sprites by handing SpriteOutput.Make a name, a size and a drawing callback.
 * Make goes through the palette for the wide stretchable buttons, then adds square ones, then
 * round ones through MakeRound, which paints the button and lets a mark method draw the symbol in
 * a given box. The mark methods build one path and draw it twice, first in translucent black and
 * then in the symbol's colour, so the dark layer shows as a rim.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Stretchable buttons in every colour and the small round buttons with a symbol baked in.</summary>
internal static class ButtonSprites
{
    /// <summary>
    /// Radius has to stay below the smallest slice border in Make, 48, or stretching would pull the
    /// rounded corners out of shape.
    /// </summary>
    public const int Width = 240, Height = 124, Depth = 12, Radius = 44;

    public static void Make(SpriteOutput output)
    {
        // The gloss band ends inside the top border and the base inside the bottom one, so stretching keeps both.
        var slice = SpriteMeta.Sliced(48, 58, 48, 56);
        foreach ((string? name, (SKColor top, SKColor bottom)) in UiPalette.ButtonColours)
        {
            // Grey becomes the disabled look under its own name; other colours keep theirs, so
            // Green gives ButtonGreen.
            string file = name == "Grey" ? "ButtonDisabled" : "Button" + name;
            output.Make("Buttons", file, Width, Height,
                c => Button(c, new SKRect(0, 0, Width, Height), Radius, top, bottom, Depth), slice);
        }

        // Small square-ish buttons for the level screen's corners (settings, shop) take the same look.
        foreach (string? colour in new[] { "Green", "Blue", "Orange" })
        {
            (SKColor top, SKColor bottom) = UiPalette.ButtonColours[colour];
            // The radius of 36 is below the smallest border, 40, so the corners stay out of the
            // stretched part.
            output.Make("Buttons", "ButtonSquare" + colour, 128, 128,
                c => Button(c, new SKRect(0, 0, 128, 128), 36, top, bottom, 10), SpriteMeta.Sliced(40, 50, 40, 48));
        }

        MakeRound(output, "ButtonClose", "Red", CloseMark);
        MakeRound(output, "ButtonPlay", "Green", PlayMark);
        MakeRound(output, "ButtonBack", "Orange", BackMark);
        MakeRound(output, "ButtonPlus", "Green", PlusMark);
    }

    private static void MakeRound(SpriteOutput output, string name, string colour, Action<SKCanvas, SKRect> mark)
    {
        const int size = 128, depth = 10;
        (SKColor top, SKColor bottom) = UiPalette.ButtonColours[colour];
        output.Make("Buttons", name, size, size, c =>
        {
            RoundButton(c, size, top, bottom, depth);
            // The box runs from (30, 28) to (98, 88). Taking depth off its bottom centres the
            // symbol on the button's face instead of on face and base together.
            mark(c, new SKRect(30, 28, size - 30, size - 30 - depth));
        });
    }

    /// <summary>A white cross with a dark rim.</summary>
    public static void CloseMark(SKCanvas c, SKRect r)
    {
        using var pathB = new SKPathBuilder();
        // Both bars go into one path so the translucent rim is laid down once; two separate
        // strokes would be darker where they cross.
        pathB.MoveTo(r.Left, r.Top); pathB.LineTo(r.Right, r.Bottom);
        pathB.MoveTo(r.Right, r.Top); pathB.LineTo(r.Left, r.Bottom);
        using SKPath path = pathB.Detach();
        // In MakeRound's box, 68 wide, w is about 17.7. The rim stroke is 6 wider, which leaves 3
        // showing on each side.
        float w = r.Width * 0.26f;
        using (SKPaint p = Stroke(new SKColor(0, 0, 0, 60), w + 6))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Stroke(SKColors.White, w))
        {
            c.DrawPath(path, p);
        }
    }

    public static void PlayMark(SKCanvas c, SKRect r)
    {
        using var pathB = new SKPathBuilder();
        // Pushes the triangle right, because its weight lies near the flat left side. With a box
        // from 30 to 98, inset is 8.16 and the triangle spans about 43.1 to 101.3, slightly past
        // the box.
        float inset = r.Width * 0.12f;
        pathB.MoveTo(r.Left + inset * 1.6f, r.Top);
        pathB.LineTo(r.Right + inset * 0.4f, r.MidY);
        pathB.LineTo(r.Left + inset * 1.6f, r.Bottom);
        pathB.Close();
        using SKPath path = pathB.Detach();
        // The stroke straddles the outline, so the white fill hides its inner half and about 4
        // stays visible outside.
        using (SKPaint p = Rounded(Stroke(new SKColor(0, 0, 0, 50), 8), 6))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Rounded(Fill(SKColors.White), 6))
        {
            c.DrawPath(path, p);
        }
    }

    public static void BackMark(SKCanvas c, SKRect r)
    {
        using var pathB = new SKPathBuilder();
        pathB.MoveTo(r.Right, r.MidY); pathB.LineTo(r.Left + 4, r.MidY);
        // The head's arms meet the shaft at the same tip, 4 inside the left edge, and reach back
        // to 45% of the width.
        pathB.MoveTo(r.Left + r.Width * 0.45f, r.Top + 2); pathB.LineTo(r.Left + 4, r.MidY); pathB.LineTo(r.Left + r.Width * 0.45f, r.Bottom - 2);
        using SKPath path = pathB.Detach();
        float w = r.Width * 0.2f;
        using (SKPaint p = Stroke(new SKColor(0, 0, 0, 60), w + 6))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Stroke(SKColors.White, w))
        {
            c.DrawPath(path, p);
        }
    }

    public static void PlusMark(SKCanvas c, SKRect r)
    {
        using var pathB = new SKPathBuilder();
        // The bars take their lengths from the box's sides, so only a square box gives equal arms.
        pathB.MoveTo(r.MidX, r.Top); pathB.LineTo(r.MidX, r.Bottom);
        pathB.MoveTo(r.Left, r.MidY); pathB.LineTo(r.Right, r.MidY);
        using SKPath path = pathB.Detach();
        float w = r.Width * 0.24f;
        using (SKPaint p = Stroke(new SKColor(0, 0, 0, 60), w + 6))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Stroke(SKColors.White, w))
        {
            c.DrawPath(path, p);
        }
    }

    /// <summary>A bold check mark.</summary>
    public static void CheckMark(SKCanvas c, SKRect r, SKColor colour, float width)
    {
        using var pathB = new SKPathBuilder();
        // The points lie on the box's edges, so the stroke reaches past the box by about half its
        // width. That width comes from the caller and does not follow the box's size.
        pathB.MoveTo(r.Left, r.Top + r.Height * 0.55f);
        pathB.LineTo(r.Left + r.Width * 0.38f, r.Bottom);
        pathB.LineTo(r.Right, r.Top);
        using SKPath path = pathB.Detach();
        using (SKPaint p = Stroke(new SKColor(0, 0, 0, 60), width + 6))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Stroke(colour, width))
        {
            c.DrawPath(path, p);
        }
    }
}
