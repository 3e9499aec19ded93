/*
 * Draws the in-map markers, the tutorial spotlight, the dimming panel, stars and confetti. Make
 * hands SpriteOutput a name, a pixel size and a drawing callback for each sprite, adding metadata
 * where scale, pivot or frames matter. Callbacks paint from back to front, so the order of draws
 * decides what shows. The hands are the exception on metadata: theirs is computed from the drawn
 * bitmap, through Fingertip. GlossyStar is shared by the three coloured stars, and MakeConfetti
 * adds the one multi-frame sheet.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Sprites the boosters place in the map itself (100 pixels per world unit unless noted), and the effect pieces.</summary>
internal static class WorldSprites
{
    public static void Make(SpriteOutput output, EmojiSet emoji)
    {
        // The compass arrow turns about its centre; it points up at rotation 0.
        output.Make("World", "CompassArrow", 200, 260, c =>
        {
            // The outline mirrors about x = 100, the middle of the 200-pixel canvas, so the arrow
            // does not swing sideways as it turns about its pivot.
            using var pb = new SKPathBuilder();
            pb.MoveTo(100, 12); pb.LineTo(186, 128); pb.LineTo(134, 128); pb.LineTo(134, 244);
            pb.LineTo(66, 244); pb.LineTo(66, 128); pb.LineTo(14, 128); pb.Close();
            using SKPath path = pb.Detach();
            // Save and Restore confine the 6-pixel drop to the shadow; without them the later
            // layers would shift too.
            using (SKPaint p = Rounded(Fill(new SKColor(0, 0, 0, 70)), 14)) { c.Save(); c.Translate(0, 6); c.DrawPath(path, p); c.Restore(); }
            // A stroke straddles its path, so 8 of the 16 pixels stay visible outside the fill
            // painted next.
            using (SKPaint p = Rounded(Stroke(SKColors.White, 16), 14))
            {
                c.DrawPath(path, p);
            }

            // The gradient runs from 12 to 244, the arrow's own top and bottom, so both end
            // colours are reached.
            using (SKPaint p = Rounded(Vertical(new SKRect(0, 12, 0, 244), new SKColor(0xFF, 0x7A, 0x4A), new SKColor(0xE8, 0x2E, 0x2E)), 14))
            {
                c.DrawPath(path, p);
            }

            using var hl = new SKPathBuilder();
            // Lights only the right half of the head, inset from the slanted edge so the shine
            // never touches the rim.
            hl.MoveTo(100, 30); hl.LineTo(160, 116); hl.LineTo(100, 116); hl.Close();
            using SKPath shine = hl.Detach();
            using (SKPaint p = Rounded(Fill(new SKColor(255, 255, 255, 70)), 8))
            {
                c.DrawPath(shine, p);
            }
        }, new SpriteMeta(PixelsPerUnit: 100, Pivot: (0.5f, 0.5f)));

        // A warm glow ring with short rays, drawn under a hinted object.
        output.Make("World", "HighlightRing", 400, 400, c =>
        {
            const float m = 200;
            using (var p = new SKPaint { IsAntialias = true })
            {
                // Stops are fractions of radius 196: clear out to about 88, strongest near 157,
                // and gone again at 196, so the hinted object shows through the middle.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), 196,
                    [new SKColor(255, 240, 150, 0), new SKColor(255, 220, 90, 150), new SKColor(255, 200, 60, 210), new SKColor(255, 190, 40, 0)],
                    [0.45f, 0.7f, 0.8f, 1f], SKShaderTileMode.Clamp);
                c.DrawCircle(m, m, 196, p);
            }
            using (SKPaint p = Stroke(new SKColor(255, 255, 255, 230), 8))
            {
                c.DrawCircle(m, m, 150, p);
            }

            using SKPaint ray = Stroke(new SKColor(255, 236, 140, 200), 10);
            for (int i = 0; i < 12; i++)
            {
                // Twelve steps of 30 degrees close the circle. Rays span radii 166 to 188,
                // starting beyond the white ring, whose outer edge is at 154, and ending inside
                // the glow.
                float a = i * MathF.PI / 6;
                c.DrawLine(m + 166 * MathF.Cos(a), m + 166 * MathF.Sin(a), m + 188 * MathF.Cos(a), m + 188 * MathF.Sin(a), ray);
            }
        }, new SpriteMeta(PixelsPerUnit: 100));

        // The tutorial's spotlight: clear inside, a soft white rim; the dimming panel does the darkening.
        output.Make("World", "TransparentCircle", 512, 512, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            // Two equal clear stops keep the centre fully transparent out to about 203 pixels; the
            // rim peaks near 224 and fades out by 254, just short of the canvas edge.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 254,
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 250, 220, 235), new SKColor(255, 240, 180, 0)],
                [0, 0.8f, 0.88f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(256, 256, 254, p);
        }, new SpriteMeta(PixelsPerUnit: 100));

        // Sixteen pixels spread over 40 world units: enough to cover a map when stretched from its centre.
        output.Make("World", "WorldDimPanel", 16, 16, c => c.Clear(new SKColor(20, 10, 4, 170)), new SpriteMeta(PixelsPerUnit: 0.4f));

        // Pointing hands, pivot at the fingertip so they can be placed on the object they point at.
        output.Make("World", "HandDown", 220, 220, c => emoji.Draw(c, "backhand-index-pointing-down", new SKRect(10, 6, 210, 206)),
            b => new SpriteMeta(PixelsPerUnit: 100, Pivot: Fingertip(b, fromTop: false)));
        // The metadata is a function of the bitmap because the fingertip's position is known only
        // once the emoji is drawn.
        output.Make("World", "HandUp", 220, 220, c => emoji.Draw(c, "backhand-index-pointing-up", new SKRect(10, 6, 210, 206)),
            b => new SpriteMeta(PixelsPerUnit: 100, Pivot: Fingertip(b, fromTop: true)));

        // Stars: the white spark at the tap and the yellow one at the container, then the rating pair.
        output.Make("Effects", "StarWhite", 96, 96, c =>
        {
            using (var p = new SKPaint { IsAntialias = true })
            {
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 46, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
                c.DrawCircle(48, 48, 46, p);
            }
            using SKPath star = Star(48, 48, 46, 10, 4, -90);
            using SKPaint fp = Fill(SKColors.White);
            c.DrawPath(star, fp);
        });
        output.Make("Effects", "StarYellow", 96, 96, c => GlossyStar(c, 48, 50, 44, UiPalette.Sun, UiPalette.Gold));
        output.Make("Effects", "StarGold", 160, 160, c => GlossyStar(c, 80, 84, 74, UiPalette.Sun, UiPalette.Gold));
        // Shares StarGold's canvas, centre and radius, so exchanging the two leaves the star's
        // outline in place.
        output.Make("Effects", "StarEmpty", 160, 160, c => GlossyStar(c, 80, 84, 74, new SKColor(0xC9, 0xB8, 0xA0), new SKColor(0x9E, 0x8A, 0x70)));
        output.Make("Effects", "Sparkle", 64, 64, c =>
        {
            using SKPath star = Star(32, 32, 30, 6, 4, -90);
            using SKPaint p = Fill(new SKColor(255, 250, 220));
            c.DrawPath(star, p);
        });

        MakeConfetti(output);
    }

    /// <summary>
    /// The normalised pivot at the tip of a pointing finger: the middle of the opaque run a few pixels in
    /// from the picture's top or bottom edge.
    /// </summary>
    private static (float X, float Y) Fingertip(SKBitmap bitmap, bool fromTop)
    {
        // Minus one means no row found yet, and it keeps the outer loop running; the inner break
        // alone leaves only the current row. The picture needs at least one pixel above alpha 128.
        int edge = -1;
        for (int i = 0; i < bitmap.Height && edge < 0; i++)
        {
            int y = fromTop ? i : bitmap.Height - 1 - i;
            for (int x = 0; x < bitmap.Width; x++)
            {
                // The threshold passes over faint antialiased pixels that would put the edge too
                // far out.
                if (bitmap.GetPixel(x, y).Alpha > 128) { edge = y; break; }
            }
        }
        // Steps four rows into the finger, where the run is wider and its middle steadier than on
        // the outermost row.
        int row = fromTop ? edge + 4 : edge - 4;
        int first = -1, last = -1;
        for (int x = 0; x < bitmap.Width; x++)
        {
            // Keeps the outermost opaque columns and ignores gaps, so only the finger may cross
            // this row or the middle is pulled aside.
            if (bitmap.GetPixel(x, row).Alpha > 128) { if (first < 0) { first = x; } last = x; }
        }

        // Columns 98 and 121 in a 220-pixel width give 109.5 / 220, rounded to 0.498.
        float px = (first + last) / 2f / bitmap.Width;
        // Bitmap rows count down while the pivot counts up from the bottom, hence the subtraction:
        // edge row 6 of 220 gives 0.973, and row 205 gives 0.068.
        float py = 1 - (float)edge / bitmap.Height;
        return (MathF.Round(px, 3), MathF.Round(py, 3));
    }

    /// <summary>
    /// Stacks shadow, outline, gradient face and gloss. Offsets, stroke widths and rounding are
    /// fractions of r, so the star keeps its look at any size.
    /// </summary>
    private static void GlossyStar(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom)
    {
        using SKPath star = Star(cx, cy, r, r * 0.5f);
        using (SKPaint p = Rounded(Fill(new SKColor(0, 0, 0, 60)), r * 0.12f)) { c.Save(); c.Translate(0, r * 0.06f); c.DrawPath(star, p); c.Restore(); }
        // The face covers the inner half of this stroke; at r = 74 it is 8.88 wide and about 4.4
        // shows. Callers must leave that margin around the star.
        using (SKPaint p = Rounded(Stroke(UiPalette.Darker(bottom, 0.35f), r * 0.12f), r * 0.12f))
        {
            c.DrawPath(star, p);
        }

        using (SKPaint p = Rounded(Vertical(new SKRect(0, cy - r, 0, cy + r), top, bottom), r * 0.12f))
        {
            c.DrawPath(star, p);
        }

        using SKPath gloss = Star(cx, cy - r * 0.12f, r * 0.58f, r * 0.28f);
        // The gloss star is smaller and raised by 0.12 r, so the shine sits towards the top of the
        // face.
        using (SKPaint p = Rounded(Fill(new SKColor(255, 255, 255, 80)), r * 0.08f))
        {
            c.DrawPath(gloss, p);
        }
    }

    /// <summary>Eight confetti pieces in a 4 x 2 grid of 64-pixel frames; a particle picks one frame.</summary>
    private static void MakeConfetti(SpriteOutput output)
    {
        const int cell = 64, cols = 4, rows = 2;
        // Indexed by frame number, so it needs at least cols * rows entries; enlarging the grid
        // means adding colours.
        SKColor[] colours =
        [
            new(0xFF, 0x4D, 0x6D), new(0xFF, 0xC8, 0x3D), new(0x3D, 0xA5, 0xFF), new(0x5C, 0xD6, 0x4A),
            new(0xB0, 0x6B, 0xFF), new(0xFF, 0x8A, 0x1C), new(0x2E, 0xD1, 0xC4), new(0xFF, 0x7E, 0xC8),
        ];
        output.Make("Effects", "ConfettiSheet", cell * cols, cell * rows, c =>
        {
            for (int i = 0; i < cols * rows; i++)
            {
                // Centre of the frame, filling row by row: i = 5 is column 1, row 1, so both
                // coordinates are 96.
                float x = i % cols * cell + cell / 2f, y = i / cols * cell + cell / 2f;
                using SKPaint p = Fill(colours[i]);
                c.Save();
                c.Translate(x, y);
                // Rotating after the translation turns the piece about its own centre. Tilts run
                // from -30 to 131 degrees.
                c.RotateDegrees(i * 23 - 30);
                // With four columns, a column repeats one shape in both rows, differing in colour
                // and tilt. Shapes reach at most about 27 pixels from the centre, under the
                // 32-pixel half cell, so no tilt spills into a neighbouring frame.
                switch (i % 4)
                {
                    case 0: c.DrawRoundRect(new SKRect(-12, -22, 12, 22), 4, 4, p); break;
                    case 1: c.DrawCircle(0, 0, 17, p); break;
                    case 2:
                        using (SKPath star = Star(0, 0, 24, 11))
                        {
                            c.DrawPath(star, Rounded(p, 3));
                        }

                        break;
                    default:
                        using (var pb = new SKPathBuilder())
                        {
                            // An open curve, so it is stroked with its own paint instead of filled
                            // with p.
                            pb.MoveTo(-22, 0); pb.CubicTo(-12, -16, -4, 16, 6, 0); pb.CubicTo(12, -10, 18, -4, 22, 0);
                            using SKPath squiggle = pb.Detach();
                            using SKPaint s = Stroke(colours[i], 9);
                            c.DrawPath(squiggle, s);
                        }
                        break;
                }
                using SKPaint shine = Fill(new SKColor(255, 255, 255, 70));
                // Drawn before Restore, so the glint tilts with its piece; Restore then clears the
                // offset and tilt before the next frame.
                c.DrawCircle(-5, -6, 4, shine);
                c.Restore();
            }
        }, new SpriteMeta(Frames: (cols, rows)));
    }
}
