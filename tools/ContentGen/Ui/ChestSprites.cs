/*
 * Draws the closed and open reward chest, the multiplier bar and its arrow, each in a callback
 * passed to SpriteOutput.Make. Both chests are built from Shadow, Lid, Body and Lock, which use
 * fixed coordinates made for a 256 by 256 canvas, so moving one part means checking the others.
 * Nothing sorts the parts: the order of the calls alone decides what covers what.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The reward chest drawn in code, closed and open, and the multiplier bar with its arrow.</summary>
internal static class ChestSprites
{
    private static readonly SKColor WoodTop = new(0xC8, 0x72, 0x34), WoodBottom = new(0x8E, 0x45, 0x1C), WoodLine = new(0x5A, 0x2A, 0x10);
    private static readonly SKColor Band = new(0xFF, 0xC8, 0x3D), BandDark = new(0xC8, 0x86, 0x10);

    public static void Make(SpriteOutput output, EmojiSet emoji)
    {
        output.Make("Chest", "ChestClosed", 256, 256, c =>
        {
            Shadow(c);
            Body(c);
            Lid(c, open: false);
            // Comes last because the plate spans 118 to 166 and has to lie across the joint
            // between lid and body, near 126.
            Lock(c, 128, 142);
        });
        output.Make("Chest", "ChestOpen", 256, 256, c =>
        {
            Shadow(c);
            // Glow and coins rising out of the opened chest, behind the body's front.
            using (var p = new SKPaint { IsAntialias = true })
            {
                // The glow fades to zero alpha at 110, the radius of the circle drawn with it, so
                // no hard edge shows.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 118), 110, [new SKColor(255, 245, 170, 230), new SKColor(255, 220, 90, 0)], SKShaderTileMode.Clamp);
                c.DrawCircle(128, 118, 110, p);
            }
            // Covers the middle of the glow, which then shows only around the lid.
            Lid(c, open: true);
            using (SKPaint p = Fill(new SKColor(0x4A, 0x22, 0x0C)))
            {
                // The dark inside of the chest. Body is painted later and starts at 124, so only
                // the strip's top 6 units can remain visible.
                c.DrawRoundRect(new SKRect(40, 118, 216, 146), 10, 10, p);
            }

            // These have to come before Body, which cuts off whatever hangs below 124. The coin at
            // y 118 with radius 22 reaches 140, so it looks half sunk.
            foreach ((float x, float y) in new[] { (78f, 104f), (112f, 92f), (146f, 96f), (178f, 108f), (98f, 116f), (160f, 118f), (128f, 110f) })
            {
                CoinArt.Draw(c, x, y, 22);
            }

            // The top strip is left out because it would start at 120 and cover the opening.
            Body(c, withTop: false);
            // Set 8 lower than on the closed chest, so the plate starts at 126 and stays on the
            // body's front.
            Lock(c, 128, 150);
        });

        output.Make("Chest", "MultiplierBar", 600, 96, c =>
        {
            SKColor[] segment = [new(0x5C, 0xD6, 0x4A), new(0x3D, 0xA5, 0xFF), new(0xB0, 0x6B, 0xFF), new(0xFF, 0x8A, 0x1C), new(0xFF, 0x4D, 0x6D)];
            // Read with the same index as segment, so both arrays need the same length and order.
            string[] labels = ["x2", "x3", "x5", "x3", "x2"];
            var r = new SKRect(6, 10, 594, 90);
            using (SKPaint p = Fill(UiPalette.WoodDark))
            {
                c.DrawRoundRect(r, 40, 40, p);
            }

            c.Save();
            var inner = new SKRect(14, 18, 586, 82);
            using (var pb = new SKPathBuilder())
            {
                pb.AddRoundRect(inner, 32, 32, SKPathDirection.Clockwise);
                using SKPath clipPath = pb.Detach();
                // Rounds the outer ends of the first and last segments, which are drawn as plain
                // rectangles.
                c.ClipPath(clipPath, antialias: true);
            }
            // The inner width of 572 split five ways gives 114.4, so the second segment runs from
            // 128.4 to 242.8.
            float w = inner.Width / segment.Length;
            for (int i = 0; i < segment.Length; i++)
            {
                var s = new SKRect(inner.Left + i * w, inner.Top, inner.Left + (i + 1) * w, inner.Bottom);
                using (SKPaint p = Vertical(s, UiPalette.Lighter(segment[i], 0.25f), segment[i]))
                {
                    c.DrawRect(s, p);
                }

                Text(c, labels[i], s.MidX, s.MidY + 15, 42, SKColors.White, UiPalette.Darker(segment[i], 0.45f), 7);
            }
            c.Restore();
        }, SpriteMeta.None);
        output.Make("Chest", "MultiplierArrow", 72, 84, c =>
        {
            using var pb = new SKPathBuilder();
            // The tip at y 78 is 6 above the bottom of the 84-high sprite, and 6 / 84 is about
            // 0.07, the pivot's second value. Moving the tip means changing the pivot too.
            pb.MoveTo(36, 78); pb.LineTo(66, 20); pb.LineTo(6, 20); pb.Close();
            using SKPath path = pb.Detach();
            using (SKPaint p = Rounded(Stroke(SKColors.White, 10), 6))
            {
                c.DrawPath(path, p);
            }

            using (SKPaint p = Rounded(Vertical(new SKRect(0, 20, 0, 78), UiPalette.Coral, new SKColor(0xD8, 0x2A, 0x2A)), 6))
            {
                c.DrawPath(path, p);
            }
        }, new SpriteMeta(Pivot: (0.5f, 0.07f)));
    }

    private static void Shadow(SKCanvas c)
    {
        using SKPaint p = Fill(new SKColor(0, 0, 0, 60));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        // The oval reaches 246 while the body ends at 234, so its lower part shows under the chest
        // once the body covers the rest.
        c.DrawOval(new SKRect(30, 222, 226, 246), p);
    }

    private static void Body(SKCanvas c, bool withTop = true)
    {
        var body = new SKRect(34, 124, 222, 234);
        using (SKPaint p = Vertical(body, WoodTop, WoodBottom))
        {
            c.DrawRoundRect(body, 16, 16, p);
        }

        using (SKPaint p = Stroke(WoodLine, 3))
        {
            // Gives three plank lines, at 152, 178 and 204; the next value, 230, fails the test.
            for (float y = 152f; y < 230; y += 26)
            {
                c.DrawLine(40, y, 216, y, p);
            }
        }

        // Painted over the plank lines so the metal looks unbroken. Lid uses the same two x
        // values, which makes the bands run on across the joint.
        foreach (float x in new[] { 60f, 196f })
        {
            var band = new SKRect(x - 14, body.Top, x + 14, body.Bottom);
            using SKPaint p = Vertical(band, Band, BandDark);
            c.DrawRect(band, p);
        }
        if (withTop)
        {
            using SKPaint p = Fill(BandDark);
            c.DrawRect(new SKRect(34, 120, 222, 130), p);
        }
        using (SKPaint p = Stroke(WoodLine, 6))
        {
            c.DrawRoundRect(body, 16, 16, p);
        }
    }

    private static void Lid(SKCanvas c, bool open)
    {
        using var pb = new SKPathBuilder();
        if (open)
        {
            // Swung back on its hinge: the inside of the lid shows above the body.
            pb.MoveTo(40, 128); pb.LineTo(30, 44);
            // The curve's ends are at 44 and its control points at 14, so the arch peaks at 21.5.
            pb.CubicTo(30, 14, 226, 14, 226, 44);
            pb.LineTo(216, 128); pb.Close();
        }
        else
        {
            pb.MoveTo(34, 126); pb.LineTo(34, 90);
            pb.CubicTo(34, 40, 222, 40, 222, 90);
            pb.LineTo(222, 126); pb.Close();
        }
        using SKPath lid = pb.Detach();
        // Bounds includes the curve's control points, so it starts above the visible arch: at 40
        // for the closed lid, which peaks at 52.5. Gradient and bands start there too.
        SKRect bounds = lid.Bounds;
        (SKColor top, SKColor bottom) = open ? (new SKColor(0x6B, 0x34, 0x14), new SKColor(0x8E, 0x45, 0x1C)) : (UiPalette.Lighter(WoodTop, 0.15f), WoodTop);
        using (SKPaint p = Vertical(bounds, top, bottom))
        {
            c.DrawPath(lid, p);
        }

        c.Save();
        // Trims the straight bands to the arch; the outline is drawn after the restore so that it
        // keeps its full width.
        c.ClipPath(lid, antialias: true);
        foreach (float x in new[] { 60f, 196f })
        {
            using SKPaint p = Vertical(bounds, Band, BandDark);
            c.DrawRect(new SKRect(x - 14, bounds.Top, x + 14, bounds.Bottom), p);
        }
        c.Restore();
        using (SKPaint p = Stroke(WoodLine, 6))
        {
            c.DrawPath(lid, p);
        }
    }

    private static void Lock(SKCanvas c, float cx, float cy)
    {
        var plate = new SKRect(cx - 22, cy - 24, cx + 22, cy + 24);
        using (SKPaint p = Vertical(plate, Band, BandDark))
        {
            c.DrawRoundRect(plate, 10, 10, p);
        }

        using (SKPaint p = Stroke(WoodLine, 4))
        {
            c.DrawRoundRect(plate, 10, 10, p);
        }

        // The disc ends at cy + 3 and the slot starts at cy - 2, so they overlap and read as one
        // keyhole.
        Circle(c, cx, cy - 4, 7, WoodLine);
        using (SKPaint p = Fill(WoodLine))
        {
            c.DrawRect(new SKRect(cx - 3, cy - 2, cx + 3, cy + 12), p);
        }
    }
}
