/*
 * Paints the panels, popup frames, ribbons, trays and bars, and hands each to SpriteOutput, which
 * saves it. Make runs through the panels and then calls MakeBars; Tray, Ribbon, BarBack and
 * BarFill hold the painting that several sprites share. Coordinates are pixels on the sprite's own
 * canvas, and shapes that run past an edge are cut off there on purpose. Borders passed to Sliced
 * go left, bottom, right, top; they must enclose the rounded corners and still leave a middle to
 * stretch, so a change of radius, inset or canvas size means checking them again.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Panels, popup frames and bars that stretch behind the interface's content.</summary>
internal static class PanelSprites
{
    public static void Make(SpriteOutput output)
    {
        // Border 48 encloses the corner radius of 40 and leaves 64 of the 160 pixels to stretch.
        output.Make("Panels", "Panel", 160, 160,
            c => Panel(c, new SKRect(0, 0, 160, 160), 40, UiPalette.Cream, UiPalette.Wood, 8), SpriteMeta.Sliced(48));

        output.Make("Panels", "PanelInner", 120, 120,
            c => Panel(c, new SKRect(0, 0, 120, 120), 28, UiPalette.CreamDeep, UiPalette.Lighter(UiPalette.Wood, 0.35f), 4),
            SpriteMeta.Sliced(34));

        // The popup frame: a soft shadow, a thick wooden rim with its own gradient, a cream inside.
        output.Make("Panels", "PopupFrame", 320, 320, c =>
        {
            // The frame stands off the canvas edges to leave room for the shadow, which sits 10
            // pixels lower and ends at 308 of 320 before its blur. That extra space below is why
            // the bottom border is 90 while the others are 84: 22 free pixels plus the radius of
            // 56 make 78.
            var outer = new SKRect(16, 10, 304, 298);
            SoftShadow(c, new SKRect(outer.Left, outer.Top + 10, outer.Right, outer.Bottom + 10), 56, 8, UiPalette.Shadow.WithAlpha(110));
            using (SKPaint p = Vertical(outer, UiPalette.Lighter(UiPalette.Wood, 0.2f), UiPalette.Darker(UiPalette.Wood, 0.15f)))
            {
                c.DrawRoundRect(outer, 56, 56, p);
            }

            // The bottom inset is 18 against 16 elsewhere, which makes the lower rim slightly
            // thicker.
            var inner = new SKRect(outer.Left + 16, outer.Top + 16, outer.Right - 16, outer.Bottom - 18);
            using (SKPaint p = Vertical(inner, UiPalette.Cream, UiPalette.CreamDeep))
            {
                c.DrawRoundRect(inner, 42, 42, p);
            }

            using (SKPaint p = Stroke(UiPalette.WoodDark.WithAlpha(150), 4))
            {
                // Moved in by 2, half the stroke width, with the radius reduced to match, so the
                // line ends on the rim's outer edge.
                c.DrawRoundRect(outer.Left + 2, outer.Top + 2, outer.Width - 4, outer.Height - 4, 54, 54, p);
            }

            using (SKPaint p = Stroke(UiPalette.WoodDark.WithAlpha(90), 3))
            {
                c.DrawRoundRect(inner, 42, 42, p);
            }
        }, SpriteMeta.Sliced(84, 90, 84, 84));

        // A ribbon for popup titles; the folded tails sit in the side borders.
        output.Make("Panels", "PopupHeader", 480, 132, c => Ribbon(c, 480, 132, UiPalette.ButtonColours["Orange"]),
            SpriteMeta.Sliced(110, 40, 110, 40));
        output.Make("Panels", "PopupHeaderPurple", 480, 132, c => Ribbon(c, 480, 132, UiPalette.ButtonColours["Purple"]),
            SpriteMeta.Sliced(110, 40, 110, 40));

        // Plain dark pixels: stretched over the screen behind a popup, or over the map by the hint's tutorial.
        output.Make("Panels", "DimPanel", 8, 8, c => c.Clear(new SKColor(20, 10, 4, 170)));

        output.Make("Panels", "Toast", 200, 110, c =>
        {
            // An inset of 4 plus radius 46 gives exactly the border of 50; vertically this leaves
            // 10 of the 110 rows to stretch.
            var r = new SKRect(4, 4, 196, 106);
            using (SKPaint p = Fill(new SKColor(50, 28, 12, 215)))
            {
                c.DrawRoundRect(r, 46, 46, p);
            }

            using (SKPaint p = Stroke(new SKColor(255, 225, 170, 140), 3))
            {
                c.DrawRoundRect(r, 46, 46, p);
            }
        }, SpriteMeta.Sliced(50));

        // Pill behind a coin balance; the coin icon sits over its left end.
        output.Make("Panels", "BalanceBox", 260, 92, c =>
        {
            // The box is 82 high, so radius 41 makes the ends half circles. Borders of 44 above
            // and below leave only 4 of the 92 rows to stretch.
            var r = new SKRect(4, 6, 256, 88);
            using (SKPaint p = Fill(new SKColor(70, 36, 14, 170)))
            {
                c.DrawRoundRect(r, 41, 41, p);
            }

            using (SKPaint p = Stroke(new SKColor(255, 236, 190, 200), 4))
            {
                c.DrawRoundRect(r, 41, 41, p);
            }
        }, SpriteMeta.Sliced(48, 44, 48, 44));

        // Header of the level screen: wood with rounded lower corners, flat against the top edge.
        output.Make("Panels", "TopBar", 200, 150, c =>
        {
            // Starting at -60 puts the upper rounded corners, which end at -16, above the canvas,
            // so only the lower ones show. The gradient starts up there as well and is already 30
            // percent along at the first visible row.
            var r = new SKRect(0, -60, 200, 140);
            SoftShadow(c, new SKRect(0, -60, 200, 144), 44, 4, UiPalette.Shadow.WithAlpha(90));
            using (SKPaint p = Vertical(r, UiPalette.Lighter(UiPalette.Wood, 0.25f), UiPalette.Wood))
            {
                c.DrawRoundRect(r, 44, 44, p);
            }

            using (SKPaint p = Stroke(UiPalette.WoodDark.WithAlpha(160), 4))
            {
                c.DrawRoundRect(new SKRect(2, -60, 198, 138), 42, 42, p);
            }
        }, SpriteMeta.Sliced(56, 60, 56, 40));

        // Bottom navigation bar and the container strip: cream with a rounded upper edge.
        output.Make("Panels", "NavBarBack", 200, 220, c => Tray(c, 200, 220, UiPalette.Cream, UiPalette.Wood), SpriteMeta.Sliced(60, 40, 60, 70));
        output.Make("Panels", "ContainerStripBack", 200, 240,
            c => Tray(c, 200, 240, new SKColor(0xFF, 0xEE, 0xCC, 235), UiPalette.Wood), SpriteMeta.Sliced(60, 40, 60, 70));

        MakeBars(output);
    }

    /// <summary>
    /// Draws a strip rounded only at the top. The shapes reach 60 pixels below the canvas, more
    /// than their radius of 48, so the lower corners are cut off and the sides run straight to the
    /// bottom edge.
    /// </summary>
    private static void Tray(SKCanvas c, int w, int h, SKColor fill, SKColor rim)
    {
        var r = new SKRect(0, 12, w, h + 60);
        // Starts 4 pixels above the fill so that the blurred edge shows over the rim.
        SoftShadow(c, new SKRect(0, 8, w, h + 60), 48, 5, UiPalette.Shadow.WithAlpha(80));
        using (SKPaint p = Fill(fill))
        {
            c.DrawRoundRect(r, 48, 48, p);
        }

        using (SKPaint p = Stroke(rim, 6))
        {
            // The path sits 3 pixels inside the fill, half the stroke width, so the rim's outer
            // edge matches the fill's.
            c.DrawRoundRect(new SKRect(3, 15, w - 3, h + 60), 46, 46, p);
        }
    }

    /// <summary>
    /// Draws a title ribbon whose size-dependent parts are the right tail, the tail bottoms and the
    /// band. At width 480 the tails end at x 70 and 410 and the band's corners at 64 and 416, all
    /// within side borders of 110, so stretching leaves them undistorted.
    /// </summary>
    private static void Ribbon(SKCanvas c, int w, int h, (SKColor Top, SKColor Bottom) colour)
    {
        // Tails behind, then the band with a darker fold line.
        SKColor tailColour = UiPalette.Darker(colour.Bottom, 0.28f);
        foreach (bool left in new[] { true, false })
        {
            using var tailB = new SKPathBuilder();
            // The tails run to 70 pixels from the side while the band begins at 40, so 30 pixels
            // are tucked beneath it and no gap can show.
            float x0 = left ? 6 : w - 6, x1 = left ? 70 : w - 70;
            tailB.MoveTo(x0, 34); tailB.LineTo(x1, 34); tailB.LineTo(x1, h - 10); tailB.LineTo(x0, h - 10);
            // The notch point is moved 24 pixels inwards at half the tail's height, giving the
            // swallowtail cut; the sign flips for the right side.
            tailB.LineTo(x0 + (left ? 24 : -24), (34 + h - 10) / 2f); tailB.Close();
            using SKPath tail = tailB.Detach();
            using SKPaint p = Rounded(Fill(tailColour), 6);
            c.DrawPath(tail, p);
        }
        var band = new SKRect(40, 10, w - 40, h - 30);
        Button(c, band, 24, colour.Top, colour.Bottom, 10, 4);
    }

    /// <summary>Progress, countdown and loading bars: a recessed back and the fills that a filled image crops.</summary>
    private static void MakeBars(SpriteOutput output)
    {
        const int w = 480, h = 48;
        // The backs get borders because they are stretched, while the fills are saved without any,
        // as they are cropped. Here 22 plus 22 leaves 4 of the 48 rows to stretch.
        var slice = SpriteMeta.Sliced(26, 22, 26, 22);
        output.Make("Bars", "ProgressBackEmpty", w, h, c => BarBack(c, w, h, new SKColor(0xE9, 0xD5, 0xB6)), slice);
        output.Make("Bars", "ProgressBackFilling", w, h, c => BarBack(c, w, h, new SKColor(0xF6, 0xDE, 0xA6)), slice);
        output.Make("Bars", "ProgressFillEmpty", w, h, c => BarFill(c, w, h, new SKColor(0xD0, 0xC0, 0xA8), new SKColor(0xB8, 0xA8, 0x90)));
        output.Make("Bars", "ProgressFill", w, h, c => BarFill(c, w, h, UiPalette.ButtonColours["Orange"].Top, UiPalette.ButtonColours["Orange"].Bottom));
        output.Make("Bars", "ProgressFillFull", w, h, c => BarFill(c, w, h, UiPalette.ButtonColours["Green"].Top, UiPalette.ButtonColours["Green"].Bottom));
        output.Make("Bars", "TimerBarBack", w, h, c => BarBack(c, w, h, new SKColor(0x5A, 0x3A, 0x22)), slice);
        output.Make("Bars", "TimerFillGreen", w, h, c => BarFill(c, w, h, UiPalette.ButtonColours["Green"].Top, UiPalette.ButtonColours["Green"].Bottom));
        output.Make("Bars", "TimerFillRed", w, h, c => BarFill(c, w, h, UiPalette.ButtonColours["Red"].Top, UiPalette.ButtonColours["Red"].Bottom));
        output.Make("Bars", "LoadingBarBack", 720, 64, c => BarBack(c, 720, 64, new SKColor(0x6B, 0x3E, 0x1F, 220)), SpriteMeta.Sliced(34, 30, 34, 30));
        output.Make("Bars", "LoadingBarFill", 720, 64, c => BarFill(c, 720, 64, UiPalette.Sun, UiPalette.Gold, stripes: true));
    }

    /// <summary>
    /// Draws a pill, since the radius equals half the height after the inset of 2: 22 for a bar 48
    /// high. Darkness fading out from the top edge makes it look sunken.
    /// </summary>
    private static void BarBack(SKCanvas c, int w, int h, SKColor colour)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using (SKPaint p = Fill(colour))
        {
            c.DrawRoundRect(r, h / 2f - 2, h / 2f - 2, p);
        }

        using (SKPaint p = Vertical(r, new SKColor(0, 0, 0, 60), new SKColor(0, 0, 0, 0)))
        {
            c.DrawRoundRect(r, h / 2f - 2, h / 2f - 2, p);
        }

        using (SKPaint p = Stroke(UiPalette.Darker(colour, 0.35f), 3))
        {
            c.DrawRoundRect(r, h / 2f - 2, h / 2f - 2, p);
        }
    }

    private static void BarFill(SKCanvas c, int w, int h, SKColor top, SKColor bottom, bool stripes = false)
    {
        // The fill sits inside the back's rim so the two line up when drawn over each other.
        var r = new SKRect(6, 6, w - 6, h - 6);
        // For a bar 48 high the fill is 36 high with radius 18, so its ends are half circles like
        // those of the back.
        float radius = r.Height / 2;
        using (SKPaint p = Vertical(r, top, bottom))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        if (stripes)
        {
            // The clip keeps the stripes inside the pill; Restore must follow before the gloss so
            // that the clip does not outlive them.
            c.Save();
            using var clipB = new SKPathBuilder();
            clipB.AddRoundRect(r, radius, radius);
            using SKPath clip = clipB.Detach();
            c.ClipPath(clip, antialias: true);
            using SKPaint sp = Fill(new SKColor(255, 255, 255, 45));
            // Slanted stripes h/2 wide repeat each h pixels, so stripe and gap are equal: 32 and
            // 32 on the 64-pixel bar. Starting at -h and running past w covers both ends despite
            // the slant.
            for (int x = -h; x < w + h; x += h)
            {
                using var sB = new SKPathBuilder();
                sB.MoveTo(x, h); sB.LineTo(x + h / 2f, h); sB.LineTo(x + h, 0); sB.LineTo(x + h / 2f, 0); sB.Close();
                using SKPath s = sB.Detach();
                c.DrawPath(s, sp);
            }
            c.Restore();
        }
        var gloss = new SKRect(r.Left + radius * 0.6f, r.Top + 3, r.Right - radius * 0.6f, r.Top + r.Height * 0.42f);
        using (SKPaint p = Fill(new SKColor(255, 255, 255, 80)))
        {
            c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, p);
        }
    }
}
