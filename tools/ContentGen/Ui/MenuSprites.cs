/*
 * Paints the menu's sprites and registers them with SpriteOutput in the Tabs, Cards, Shop and
 * Settings groups. Make calls one method per group and adds the NEW tag itself. CardBack,
 * CardFrame and Pill draw shapes shared by several cards, while Rays and Desaturate add the prize
 * glow and the faded look. Sprites meant to be resized are registered with a slice border, and
 * their corners have to fit inside it. MenuMockup looks many of these sprites up by name.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The menu layer: tab buttons, map cards and their marks, shop frames, pack pictures and the settings toggles.</summary>
internal static class MenuSprites
{
    /// <summary>
    /// Used only by the premium card back and frame, in place of the cream and wood of the normal
    /// ones.
    /// </summary>
    private static readonly SKColor PremiumFill = new(0xF1, 0xE4, 0xFF), PremiumRim = new(0x8A, 0x4C, 0xE2);

    public static void Make(SpriteOutput output, EmojiSet emoji)
    {
        MakeTabs(output, emoji);
        MakeCards(output, emoji);
        MakeShop(output, emoji);
        MakeToggles(output, emoji);

        output.Make("Cards", "TagNew", 150, 76, c =>
        {
            // The body ends at 66 and its shadow, the same shape 6 pixels lower, at 72, so both
            // fit in the 76-pixel height.
            var r = new SKRect(4, 4, 146, 66);
            using (SKPaint p = Fill(new SKColor(0, 0, 0, 60)))
            {
                c.DrawRoundRect(new SKRect(4, 10, 146, 72), 22, 22, p);
            }

            using (SKPaint p = Vertical(r, new SKColor(0xFF, 0x6B, 0x6B), new SKColor(0xE0, 0x22, 0x3A)))
            {
                c.DrawRoundRect(r, 22, 22, p);
            }

            // Half of the 4-pixel stroke falls outside the body and covers its edge, so it has to
            // follow the gradient.
            using (SKPaint p = Stroke(SKColors.White, 4))
            {
                c.DrawRoundRect(r, 22, 22, p);
            }

            Text(c, "NEW", 75, 52, 44, SKColors.White, new SKColor(0x9A, 0x10, 0x20), 6);
        });
    }

    private static void MakeTabs(SpriteOutput output, EmojiSet emoji)
    {
        const int w = 270, h = 200;
        foreach ((string? tab, string? icon) in new[] { ("Home", "house"), ("Challenge", "trophy"), ("Premium", "crown"), ("Shop", "shopping-bags") })
        {
            // On and Off share one canvas size, so switching a tab does not move its neighbours.
            // The width is a quarter of the 1080-pixel screen.
            output.Make("Tabs", $"Tab{tab}On", w, h, c =>
            {
                (SKColor top, SKColor bottom) = UiPalette.ButtonColours["Orange"];
                // The tile leaves the bottom 40 pixels free for the tab's label.
                Button(c, new SKRect(24, 4, w - 24, 160), 40, top, bottom, 12, 5);
                // The selected icon is 120 pixels wide against 100 in the Off sprite, so the
                // active tab stands out by size as well as by its tile.
                IconSprites.Draw(c, emoji, icon, new SKRect(w / 2f - 60, 16, w / 2f + 60, 136));
            });
            output.Make("Tabs", $"Tab{tab}Off", w, h, c =>
            {
                // The filter sits on a layer, so the emoji and its shadow are drawn normally first
                // and then faded together as one picture.
                using var layer = new SKPaint { ColorFilter = Desaturate(0.45f, 0.8f) };
                c.SaveLayer(layer);
                IconSprites.Draw(c, emoji, icon, new SKRect(w / 2f - 50, 30, w / 2f + 50, 130));
                c.Restore();
            });
        }
    }

    private static void MakeCards(SpriteOutput output, EmojiSet emoji)
    {
        const int w = 480, h = 560;
        // Back and frame lie on top of each other at one size, so they share one border and
        // stretch alike. It must contain the rounded corners: the back's end at 6 + 44 = 50 from
        // the side, and the frame's inner line at 18 + 34 = 52, both below 60.
        var slice = SpriteMeta.Sliced(60);
        output.Make("Cards", "MapCardBack", w, h, c => CardBack(c, w, h, UiPalette.Cream), slice);
        output.Make("Cards", "MapCardBackPremium", w, h, c => CardBack(c, w, h, PremiumFill), slice);
        output.Make("Cards", "MapCardFrame", w, h, c => CardFrame(c, w, h, UiPalette.Wood, UiPalette.Lighter(UiPalette.Wood, 0.35f)), slice);
        output.Make("Cards", "MapCardFramePremium", w, h, c =>
        {
            CardFrame(c, w, h, PremiumRim, UiPalette.Gold);
            // The gems are 52 pixels wide and centred 30 from the sides, so they end 56 pixels in,
            // within the 60-pixel side border, and keep their width when the card is widened. The
            // lower pair sits 6 pixels higher to follow the frame's larger bottom margin.
            foreach ((float x, float y) in new[] { (30f, 30f), (w - 30f, 30f), (30f, h - 36f), (w - 30f, h - 36f) })
            {
                IconSprites.Draw(c, emoji, "gem-stone", new SKRect(x - 26, y - 26, x + 26, y + 26), 60);
            }
        }, slice);
        // A small sprite is enough for a whole card, because the colour is flat and the 40-pixel
        // corners fit in the border of 48. The alpha of 150 lets the card show through, dimmed.
        output.Make("Cards", "CardLockPanel", 160, 160, c =>
        {
            using SKPaint p = Fill(new SKColor(20, 10, 4, 150));
            c.DrawRoundRect(new SKRect(0, 0, 160, 160), 40, 40, p);
        }, SpriteMeta.Sliced(48));
        // The side border of 42 is the 4-pixel margin plus the pill's end radius of (84 - 8) / 2 =
        // 38, so only the straight part between the round ends stretches sideways.
        output.Make("Cards", "ProgressBox", 300, 84, c => Pill(c, 300, 84, UiPalette.CreamDeep, UiPalette.Wood), SpriteMeta.Sliced(42, 36, 42, 36));
        output.Make("Cards", "ProgressBoxComplete", 300, 84, c => Pill(c, 300, 84, new SKColor(0xD4, 0xF5, 0xBE), new SKColor(0x3C, 0xA0, 0x2E)), SpriteMeta.Sliced(42, 36, 42, 36));
        output.Make("Cards", "TargetBox", 132, 132, c =>
        {
            var r = new SKRect(6, 6, 126, 126);
            // The shadow reaches 2 pixels lower than the body, and the body covers the rest of it.
            SoftShadow(c, new SKRect(8, 12, 124, 128), 30, 4, UiPalette.Shadow.WithAlpha(80));
            using (SKPaint p = Fill(SKColors.White))
            {
                c.DrawRoundRect(r, 30, 30, p);
            }

            using (SKPaint p = Stroke(UiPalette.Gold, 7))
            {
                c.DrawRoundRect(r, 30, 30, p);
            }
        });
        output.Make("Cards", "CompleteStamp", 220, 220, c =>
        {
            // The star goes down first, and the badge's white disc of radius 80 then covers its
            // middle, leaving the points as a green edge.
            using (SKPath star = Star(110, 110, 104, 88, 16, -90))
            using (SKPaint p = Rounded(Fill(new SKColor(0x3C, 0xA0, 0x2E)), 6))
            {
                c.DrawPath(star, p);
            }

            LevelSprites.CheckBadge(c, 110, 110, 80);
        });
        output.Make("Cards", "ComingSoonCard", w, h, c =>
        {
            // Back and frame are joined in one sprite here, while the map cards keep them apart so
            // that a preview can go between them. The picture and words lie in the stretching
            // centre, so they keep their proportions only at 480x560.
            CardBack(c, w, h, new SKColor(0xE6, 0xE1, 0xDA));
            CardFrame(c, w, h, new SKColor(0xA8, 0x9E, 0x92), new SKColor(0xCC, 0xC4, 0xBA));
            using (SKPaint p = Fill(new SKColor(0xD6, 0xCF, 0xC6)))
            {
                c.DrawRoundRect(new SKRect(40, 44, w - 40, 332), 26, 26, p);
            }

            // The layer greys the hourglass together with its shadow, to match the card's dull
            // colours. It is restored before the texts, which therefore keep the colours given to
            // them.
            using (var layer = new SKPaint { ColorFilter = Desaturate(0.6f, 0.9f) })
            {
                c.SaveLayer(layer);
                IconSprites.Draw(c, emoji, "hourglass-not-done", new SKRect(w / 2f - 90, 98, w / 2f + 90, 278));
                c.Restore();
            }
            Text(c, "Coming soon", w / 2f, 430, 64, new SKColor(0x8A, 0x7E, 0x70));
            Text(c, "New maps are on their way", w / 2f, 490, 32, new SKColor(0x9E, 0x94, 0x88), bold: false);
        }, slice);
    }

    private static void MakeShop(SpriteOutput output, EmojiSet emoji)
    {
        const int w = 320, h = 420;
        foreach (string? colour in new[] { "Blue", "Green", "Purple", "Orange" })
        {
            (SKColor top, SKColor bottom) = UiPalette.ButtonColours[colour];
            // One frame per colour, named ShopPackFrameBlue and so on. Each colour listed must be
            // a key in UiPalette.ButtonColours, or the lookup above throws.
            output.Make("Shop", "ShopPackFrame" + colour, w, h, c =>
            {
                var r = new SKRect(8, 8, w - 8, h - 12);
                SoftShadow(c, new SKRect(10, 16, w - 10, h - 4), 40, 5, UiPalette.Shadow.WithAlpha(90));
                using (SKPaint p = Fill(SKColors.White))
                {
                    c.DrawRoundRect(r, 40, 40, p);
                }
                // A coloured header band, then a light body tinted by the same colour.
                c.Save();
                // The header and body below are plain rectangles, and this clip gives them the
                // frame's rounded corners.
                using (var pb = new SKPathBuilder())
                {
                    pb.AddRoundRect(r, 40, 40, SKPathDirection.Clockwise);
                    using SKPath clip = pb.Detach();
                    c.ClipPath(clip, antialias: true);
                }
                // The header takes the top 92 pixels of the body, from 8 to 100. The light area
                // starts exactly where it ends, so the two measures must change together.
                using (SKPaint p = Vertical(new SKRect(0, r.Top, 0, r.Top + 92), top, bottom))
                {
                    c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 92), p);
                }

                using (SKPaint p = Fill(UiPalette.Lighter(top, 0.85f)))
                {
                    c.DrawRect(new SKRect(r.Left, r.Top + 92, r.Right, r.Bottom), p);
                }

                // The clip has to end before the rim is drawn, or it would cut away the outer half
                // of the 6-pixel stroke.
                c.Restore();
                using (SKPaint p = Stroke(UiPalette.Darker(bottom, 0.3f), 6))
                {
                    c.DrawRoundRect(r, 40, 40, p);
                }
            }, SpriteMeta.Sliced(56, 60, 56, 110));
        }

        output.Make("Shop", "GiftPicture", 256, 256, c =>
        {
            // The rays go behind the gift. A radius of 126 around 128 leaves 2 pixels free at each
            // side of the canvas.
            Rays(c, 128, 128, 126, new SKColor(255, 220, 110, 150));
            IconSprites.Draw(c, emoji, "wrapped-gift", new SKRect(40, 36, 216, 212));
        });
        output.Make("Shop", "NoAdsPicture", 256, 256, c =>
        {
            var sign = new SKRect(40, 66, 216, 190);
            using (SKPaint p = Fill(new SKColor(0, 0, 0, 60)))
            {
                c.DrawRoundRect(new SKRect(40, 74, 216, 198), 26, 26, p);
            }

            using (SKPaint p = Vertical(sign, new SKColor(0x6C, 0xCF, 0xFF), new SKColor(0x2E, 0x8B, 0xEB)))
            {
                c.DrawRoundRect(sign, 26, 26, p);
            }

            using (SKPaint p = Stroke(SKColors.White, 8))
            {
                c.DrawRoundRect(sign, 26, 26, p);
            }

            // Drawn after the sign but before the ring, so that the red bar crosses the letters.
            Text(c, "AD", 128, 160, 92, SKColors.White, new SKColor(0x1A, 0x5A, 0xA8), 8);
            using SKPaint ring = Stroke(new SKColor(0xE8, 0x2E, 0x2E), 24);
            // The ring covers radii 92 to 116. The bar's ends lie 72 * 1.414, about 102, from the
            // centre, so they finish inside the ring and join it without a gap.
            c.DrawCircle(128, 128, 104, ring);
            c.DrawLine(128 - 72, 128 - 72, 128 + 72, 128 + 72, ring);
            using SKPaint rim = Stroke(SKColors.White, 4);
            // The white rim covers 115 to 119 and overlaps the red by a pixel, so no background
            // shows between them.
            c.DrawCircle(128, 128, 117, rim);
        });
        output.Make("Shop", "CoinPile", 256, 256, c =>
        {
            Rays(c, 128, 120, 124, new SKColor(255, 230, 140, 110));
            // The order builds the pile: a row of three, then two, then one on top, each drawn
            // over the coins before it. Coins in the bottom row are 58 apart but 70 or more wide,
            // so they overlap.
            foreach ((float x, float y, float s) in new[] { (70f, 176f, 70f), (128f, 184f, 74f), (186f, 176f, 70f), (98f, 130f, 70f), (158f, 130f, 70f), (128f, 82f, 74f) })
            {
                // The table gives the full coin size and the call passes half of it, so 70 becomes
                // 35.
                CoinArt.Draw(c, x, y, s / 2);
            }
        });
    }

    private static void MakeToggles(SpriteOutput output, EmojiSet emoji)
    {
        const int s = 160;
        // Each entry holds the emoji for on and for off. Repeating the same name, as Music does,
        // asks for the red slash further down.
        foreach ((string? name, string? on, string? off) in new[]
                 {
                     ("Music", "musical-notes", "musical-notes"),
                     ("Sound", "speaker-high-volume", "muted-speaker"),
                     ("Vibrate", "vibration-mode", "mobile-phone-off"),
                 })
        {
            output.Make("Settings", $"Toggle{name}On", s, s, c =>
            {
                (SKColor top, SKColor bottom) = UiPalette.ButtonColours["Green"];
                Button(c, new SKRect(2, 2, s - 2, s - 2), 42, top, bottom, 12, 5);
                // The icon square runs from 34 to 126 across and 26 to 118 down, so it sits 8
                // pixels above the middle of the sprite. The Off version uses the same rectangle,
                // so the icon does not jump when toggled.
                IconSprites.Draw(c, emoji, on, new SKRect(34, 26, s - 34, s - 42));
            });
            output.Make("Settings", $"Toggle{name}Off", s, s, c =>
            {
                (SKColor top, SKColor bottom) = UiPalette.ButtonColours["Grey"];
                Button(c, new SKRect(2, 2, s - 2, s - 2), 42, top, bottom, 12, 5);
                // Only the icon is inside the faded layer. The button is already painted in grey
                // and keeps its full opacity.
                using (var layer = new SKPaint { ColorFilter = Desaturate(0.8f, 0.85f) })
                {
                    c.SaveLayer(layer);
                    IconSprites.Draw(c, emoji, off, new SKRect(34, 26, s - 34, s - 42));
                    c.Restore();
                }
                // The strings are compared by value. Music has the same picture for both states
                // and needs the slash to look off, while Sound and Vibrate have an off picture of
                // their own.
                if (on == off)
                {
                    using SKPaint slash = Stroke(new SKColor(0xE8, 0x2E, 0x2E), 12);
                    using SKPaint rim = Stroke(SKColors.White, 20);
                    // The white line is 20 wide and the red one 12, so drawing white first leaves
                    // an edge of 4 pixels on each side. Both come after Restore and are not faded.
                    c.DrawLine(40, 36, s - 40, s - 52, rim);
                    c.DrawLine(40, 36, s - 40, s - 52, slash);
                }
            });
        }
    }

    private static void CardBack(SKCanvas c, int w, int h, SKColor fill)
    {
        // The bottom margin is 12 against 6 elsewhere, which makes room for the shadow. At 480x560
        // the body is (6, 6, 474, 548).
        var r = new SKRect(6, 6, w - 6, h - 12);
        SoftShadow(c, new SKRect(8, 14, w - 8, h - 4), 44, 5, UiPalette.Shadow.WithAlpha(90));
        using SKPaint p = Fill(fill);
        c.DrawRoundRect(r, 44, 44, p);
    }

    private static void CardFrame(SKCanvas c, int w, int h, SKColor rim, SKColor inner)
    {
        // The 10-pixel rim is centred 9 pixels in, so it covers 4 to 14 and hides the back's edge
        // at 6. At the bottom it covers 10 to 20 from the canvas edge, over the back's edge at 12.
        // The area inside stays transparent for the card's contents.
        var r = new SKRect(9, 9, w - 9, h - 15);
        using (SKPaint p = Stroke(rim, 10))
        {
            c.DrawRoundRect(r, 42, 42, p);
        }

        using (SKPaint p = Stroke(inner, 4))
        {
            // The inner line covers 16 to 20 from the side, so a 2-pixel strip of the card shows
            // between it and the rim.
            c.DrawRoundRect(new SKRect(r.Left + 9, r.Top + 9, r.Right - 9, r.Bottom - 9), 34, 34, p);
        }
    }

    private static void Pill(SKCanvas c, int w, int h, SKColor fill, SKColor rim)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using (SKPaint p = Fill(fill))
        {
            // A radius of half the height turns the ends into half circles at whatever size is
            // passed in.
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
        }

        using (SKPaint p = Stroke(rim, 5))
        {
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
        }
    }

    /// <summary>Soft sun rays behind a prize picture.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The colour fades to nothing at r, so the straight outer ends of the ray triangles do not
        // show.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        for (int i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are about 12.9 degrees wide, which leaves gaps of
            // about 17.1. Ray 1, for example, runs from 30 to 42.9 degrees.
            float a0 = i * MathF.PI / 6; float a1 = a0 + MathF.PI / 14;
            using var pb = new SKPathBuilder();
            pb.MoveTo(cx, cy);
            pb.LineTo(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
            pb.LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
            pb.Close();
            using SKPath ray = pb.Detach();
            c.DrawPath(ray, p);
        }
        // A smaller disc over the rays hides the point where they meet and brightens the centre.
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.7f, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r * 0.7f, glow);
    }

    /// <summary>A colour filter that takes away part of the colour and some opacity, for unselected and off looks.</summary>
    public static SKColorFilter Desaturate(float amount, float alpha)
    {
        // Each output channel is amount parts of the pixel's brightness plus k parts of its own
        // value, so 0 changes no colour and 1 gives pure grey.
        float k = 1 - amount;
        // The three weights add up to 1 before scaling, so greys and white keep their brightness.
        // At 0.45, pure red (255, 0, 0) becomes about (175, 34, 34).
        float r = 0.299f * amount, g = 0.587f * amount, b = 0.114f * amount;
        // The last row multiplies opacity, so an alpha of 0.8 turns 255 into 204, and pixels that
        // are already clear stay clear.
        return SKColorFilter.CreateColorMatrix(
        [
            r + k, g, b, 0, 0,
            r, g + k, b, 0, 0,
            r, g, b + k, 0, 0,
            0, 0, 0, alpha, 0,
        ]);
    }
}
