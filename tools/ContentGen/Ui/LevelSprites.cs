/*
 * Paints the level screen's sprites and registers them with SpriteOutput under names that
 * LevelMockup looks up. Make holds the list, and each callback paints on a canvas of the size
 * given beside it, with shadows first and outlines or marks on top. Box, Bubble and Badge hold
 * shapes shared by several sprites, while CheckBadge is public because MenuSprites puts it on its
 * stamp. Sizes passed to a helper must agree with the canvas size, since the helpers work out
 * their margins from them.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>What the level screen shows over the map: containers, counter bubbles, booster frames and badges, the countdown.</summary>
internal static class LevelSprites
{
    public static void Make(SpriteOutput output)
    {
        const int bw = 170, bh = 196;
        output.Make("Level", "ContainerBox", bw, bh, c => Box(c, bw, bh, UiPalette.Cream, UiPalette.Wood, UiPalette.CreamDeep));
        output.Make("Level", "ContainerBoxCompleted", bw, bh, c =>
        {
            // Same shape as the open box in green colours, so swapping the two sprites moves
            // nothing.
            Box(c, bw, bh, new SKColor(0xDD, 0xF7, 0xC8), new SKColor(0x3C, 0xA0, 0x2E), new SKColor(0xB5, 0xE8, 0x94));
            // The badge is centred at (136, 30) with radius 26, so it stays inside the top right
            // corner of the 170-pixel sprite.
            CheckBadge(c, bw - 34, 30, 26);
        });

        output.Make("Level", "CounterBubbleSmall", 380, 160, c => Bubble(c, 380, 160));
        output.Make("Level", "CounterBubbleBig", 540, 160, c => Bubble(c, 540, 160));

        output.Make("Level", "WrongTapCross", 120, 120, c =>
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(26, 26); pb.LineTo(94, 94); pb.MoveTo(94, 26); pb.LineTo(26, 94);
            using SKPath path = pb.Detach();
            // The shift is wrapped in Save and Restore so that only the shadow moves down, not the
            // strokes that follow.
            using (SKPaint p = Stroke(new SKColor(0, 0, 0, 70), 34)) { c.Save(); c.Translate(0, 4); c.DrawPath(path, p); c.Restore(); }
            // One path is stroked ever thinner: white at 32, then red at 20, which leaves a white
            // edge of 6 pixels on each side of the red.
            using (SKPaint p = Stroke(SKColors.White, 32))
            {
                c.DrawPath(path, p);
            }

            using (SKPaint p = Stroke(new SKColor(0xF0, 0x3E, 0x3E), 20))
            {
                c.DrawPath(path, p);
            }
        });

        // Booster frames: the refill dialog's holders and the booster bar's buttons, one colour per booster.
        foreach ((string? name, string? colour) in new[] { ("Hint", "Blue"), ("Compass", "Orange"), ("Timer", "Green") })
        {
            (SKColor top, SKColor bottom) = UiPalette.ButtonColours[colour];
            // The name is built from the table, giving BoosterFrameHint, BoosterFrameCompass and
            // BoosterFrameTimer. A new booster needs an entry there with a key that exists in
            // UiPalette.ButtonColours.
            output.Make("Level", "BoosterFrame" + name, 168, 168, c =>
            {
                Button(c, new SKRect(0, 0, 168, 168), 46, top, bottom, 12, 5);
                using SKPaint p = Stroke(new SKColor(255, 255, 255, 90), 4);
                c.DrawRoundRect(new SKRect(14, 12, 154, 142), 34, 34, p);
            });
        }

        // Badges on the booster buttons: red carries the remaining count, green (with a plus) means "get more".
        output.Make("Level", "BadgeRed", 68, 68, c => Badge(c, 68, UiPalette.ButtonColours["Red"]));
        output.Make("Level", "BadgeGreen", 68, 68, c =>
        {
            Badge(c, 68, UiPalette.ButtonColours["Green"]);
            ButtonSprites.PlusMark(c, new SKRect(20, 19, 48, 47));
        });

        // The compass's seconds: a dark disc and a bright ring that a radial fill drains.
        output.Make("Level", "RingBack", 180, 180, c =>
        {
            // RingBack and RingFill share the centre (90, 90), the radius 70 and the stroke 18, so
            // the band from 61 to 79 lines up when one lies over the other. Change these numbers
            // in both.
            Circle(c, 90, 92, 86, new SKColor(0, 0, 0, 60));
            Circle(c, 90, 90, 86, new SKColor(0x5C, 0x34, 0x18, 215));
            using SKPaint p = Stroke(new SKColor(255, 255, 255, 50), 18);
            c.DrawCircle(90, 90, 70, p);
        });
        output.Make("Level", "RingFill", 180, 180, c =>
        {
            using SKPaint p = Stroke(UiPalette.Sun, 18);
            p.StrokeCap = SKStrokeCap.Butt;
            // The sweep starts and ends on the same colour, so no seam shows where the circle
            // closes.
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(90, 90), [UiPalette.Sun, UiPalette.Gold, UiPalette.Sun], null);
            c.DrawCircle(90, 90, 70, p);
        });

        output.Make("Level", "CountdownBack", 440, 112, c =>
        {
            // The corners end 52 pixels in from the sides (4 margin + 48 radius), within the
            // 56-pixel side borders given below, so stretching the panel sideways leaves them
            // round.
            var r = new SKRect(4, 4, 436, 104);
            SoftShadow(c, new SKRect(6, 10, 434, 108), 48, 4, UiPalette.Shadow.WithAlpha(90));
            using (SKPaint p = Vertical(r, UiPalette.Lighter(UiPalette.Wood, 0.2f), UiPalette.Darker(UiPalette.Wood, 0.1f)))
            {
                c.DrawRoundRect(r, 48, 48, p);
            }

            using (SKPaint p = Stroke(UiPalette.WoodDark, 4))
            {
                c.DrawRoundRect(r, 48, 48, p);
            }
        }, SpriteMeta.Sliced(56, 52, 56, 52));

        output.Make("Level", "CheckMark", 128, 128, c => ButtonSprites.CheckMark(c, new SKRect(18, 26, 110, 100), new SKColor(0x4C, 0xC4, 0x3A), 22));
        output.Make("Level", "VerifyIcon", 96, 96, c => CheckBadge(c, 48, 48, 44));
    }

    private static void Box(SKCanvas c, int w, int h, SKColor fill, SKColor rim, SKColor band)
    {
        // Leaves 5 pixels at the sides and 10 at the bottom, where the shadow shows. At 170x196
        // the body is (5, 5, 165, 186) and the counter band (17, 130, 153, 174).
        var r = new SKRect(5, 5, w - 5, h - 10);
        SoftShadow(c, new SKRect(7, 12, w - 7, h - 3), 30, 4, UiPalette.Shadow.WithAlpha(90));
        using (SKPaint p = Fill(fill))
        {
            c.DrawRoundRect(r, 30, 30, p);
        }
        // A recessed band at the bottom behind the "2/5" counter.
        var bandRect = new SKRect(r.Left + 12, r.Bottom - 56, r.Right - 12, r.Bottom - 12);
        using (SKPaint p = Fill(band))
        {
            c.DrawRoundRect(bandRect, 20, 20, p);
        }

        // The rim comes last so that the fill cannot cover the inner half of its 7-pixel stroke.
        using (SKPaint p = Stroke(rim, 7))
        {
            c.DrawRoundRect(r, 30, 30, p);
        }
    }

    private static void Bubble(SKCanvas c, int w, int h)
    {
        const int tail = 26;
        // The body stops above the tail: with a height of 160 it ends at 128 and the tip reaches
        // 154, which leaves 6 pixels below for the outline and shadow.
        var r = new SKRect(6, 6, w - 6, h - tail - 6);
        using var pb = new SKPathBuilder();
        pb.AddRoundRect(r, 40, 40, SKPathDirection.Clockwise);
        // The tail starts 2 pixels inside the body so that no gap shows at the join.
        pb.MoveTo(w / 2f - 24, r.Bottom - 2); pb.LineTo(w / 2f, h - 6); pb.LineTo(w / 2f + 24, r.Bottom - 2); pb.Close();
        using SKPath path = pb.Detach();
        using (SKPaint p = Fill(new SKColor(0, 0, 0, 50))) { c.Save(); c.Translate(0, 4); c.DrawPath(path, p); c.Restore(); }
        // The 8-pixel stroke is centred on the edge and the white fill then covers its inner half,
        // so about 4 pixels of gold remain outside.
        using (SKPaint p = Stroke(UiPalette.Gold, 8))
        {
            c.DrawPath(path, p);
        }

        using (SKPaint p = Fill(SKColors.White))
        {
            c.DrawPath(path, p);
        }

        // Repainting the body adds the gradient and also hides the gold lines that the stroke left
        // across the join between body and tail.
        using (SKPaint p = Vertical(r, SKColors.White, UiPalette.Cream))
        {
            c.DrawRoundRect(r, 40, 40, p);
        }
    }

    private static void Badge(SKCanvas c, int size, (SKColor Top, SKColor Bottom) colour)
    {
        float m = size / 2f;
        // At size 68 the centre is 34: the white disc has radius 31 and the coloured one 26, which
        // leaves a 5-pixel white ring. The shadow has radius 32 around y = 36 and just reaches the
        // bottom edge at 68.
        Circle(c, m, m + 2, m - 2, new SKColor(0, 0, 0, 60));
        Circle(c, m, m, m - 3, SKColors.White);
        using SKPaint p = Vertical(new SKRect(0, 6, size, size - 6), colour.Top, colour.Bottom);
        c.DrawCircle(m, m, m - 8, p);
    }

    /// <summary>A green disc with a white check, used on complete things.</summary>
    public static void CheckBadge(SKCanvas c, float cx, float cy, float r)
    {
        // Offsets and radii are shares of r, so the badge looks alike at 26, 44 and 80. It reaches
        // 1.08 r below cy: for VerifyIcon that is 48 + 47.5 = 95.5 on a 96-pixel canvas.
        Circle(c, cx, cy + r * 0.08f, r, new SKColor(0, 0, 0, 60));
        Circle(c, cx, cy, r, SKColors.White);
        using (SKPaint p = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), new SKColor(0x7E, 0xDD, 0x52), new SKColor(0x2F, 0xA0, 0x28)))
        {
            c.DrawCircle(cx, cy, r * 0.84f, p);
        }

        ButtonSprites.CheckMark(c, new SKRect(cx - r * 0.45f, cy - r * 0.38f, cx + r * 0.48f, cy + r * 0.36f), SKColors.White, r * 0.22f);
    }
}
