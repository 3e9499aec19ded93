/*
 * Composes the splash, the title logo, the tutorial picture and the booster pictures from emoji,
 * text and Paint2D shapes, and saves them through SpriteOutput. Make starts a painter for each
 * picture; Title serves both the splash and the logo, while Frame and Ring are shared by the
 * smaller pictures. Positions are fixed pixels for the canvas sizes given in Make, so a new size
 * means moving the contents too. Painters work from back to front, and text needs the typefaces
 * loaded by Paint2D.UseFonts beforehand.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The larger pictures: the splash with the title, the tutorial pictures and the booster information pictures.</summary>
internal static class PictureSprites
{
    // Things to find, scattered around the title; no people, flags or symbols of belief.
    private static readonly string[] Scatter =
    [
        "teapot", "old-key", "umbrella", "red-apple", "guitar", "balloon", "teddy-bear", "camera", "light-bulb",
        "pineapple", "alarm-clock", "kite", "lollipop", "four-leaf-clover", "butterfly", "sunflower", "mushroom",
        "crystal-ball", "glasses", "cupcake", "spiral-shell", "artist-palette", "lady-beetle", "snail", "cactus",
    ];

    public static void Make(SpriteOutput output, EmojiSet emoji)
    {
        // No metadata is passed for these pictures, so they are saved without a sidecar.
        output.Make("Pictures", "Splash", 1080, 1920, c => Splash(c, emoji));
        output.Make("Pictures", "TitleLogo", 900, 380, c => Title(c, 450, 170, 1f, emoji));
        output.Make("Pictures", "Tutorial2", 600, 420, c => TutorialBooster(c, emoji));
        output.Make("Pictures", "BoosterInfoHint", 560, 320, c => InfoHint(c, emoji));
        output.Make("Pictures", "BoosterInfoCompass", 560, 320, c => InfoCompass(c, emoji));
        output.Make("Pictures", "BoosterInfoTimer", 560, 320, c => InfoTimer(c, emoji));
    }

    /// <summary>
    /// Paints in layers: gradient, rays, scattered objects, glowing disc, magnifier, and the
    /// lettering last so that nothing covers it.
    /// </summary>
    private static void Splash(SKCanvas c, EmojiSet emoji)
    {
        var full = new SKRect(0, 0, 1080, 1920);
        using (SKPaint p = Vertical(full, new SKColor(0xFF, 0xD7, 0x7A), new SKColor(0xFF, 0x8E, 0x5A)))
        {
            c.DrawRect(full, p);
        }

        MenuSprites.Rays(c, 540, 900, 1000, new SKColor(255, 246, 210, 90));

        // Objects strewn around the magnifier, kept clear of the title, the tagline and the loading bar's
        // band; a fixed seed so the layout never changes.
        var random = new Audio.SeededRandom(4105);
        var placed = new List<(float X, float Y, float R)>();
        // Picks random spots and rejects those that collide. The limit on tries guarantees an end,
        // even if fewer than 24 objects have found room by then.
        for (int tries = 0; tries < 4000 && placed.Count < 24; tries++)
        {
            // The layout depends on the order of the random draws: size, x and y for each try, and
            // an angle only for an accepted one. An extra draw or a changed zone shifts everything
            // that follows.
            float size = 110 + random.Next(60), r = size / 2;
            float x = 40 + r + random.Next((int)(1000 - 2 * r)), y = 80 + r + random.Next((int)(1780 - 2 * r));
            // These zones are tested against the object's upright square, while the lens and the
            // other objects are tested as circles. An object of radius 60 must stay 380 pixels
            // from the lens centre, and two such objects 138 apart.
            bool inTitle = y - r < 640 && x + r > 150 && x - r < 930;
            bool inLens = Dist(x, y, 540, 900) < 320 + r;
            bool inTagline = y + r > 1280 && y - r < 1430 && x + r > 190 && x - r < 890;
            bool inBar = y + r > 1560 && y - r < 1760 && x + r > 150 && x - r < 930;
            if (inTitle || inLens || inTagline || inBar || placed.Any(o => Dist(x, y, o.X, o.Y) < o.R + r + 18))
            {
                continue;
            }

            placed.Add((x, y, r));
            // Moving the origin to the object's centre makes it turn about itself; Restore undoes
            // this before the next one.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(random.Next(50) - 25);
            // The new object is already in the list, hence the minus one. The modulo keeps the
            // index valid should the limit ever exceed the number of names.
            IconSprites.Draw(c, emoji, Scatter[(placed.Count - 1) % Scatter.Length], new SKRect(-r, -r, r, r), 60);
            c.Restore();
        }
        // The magnifier over a glowing disc in the middle.
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(540, 900), 300, [new SKColor(255, 255, 240, 255), new SKColor(255, 240, 200, 0)], SKShaderTileMode.Clamp);
            c.DrawCircle(540, 900, 300, p);
        }
        IconSprites.Draw(c, emoji, "magnifying-glass-tilted-left", new SKRect(340, 700, 740, 1100), 90);
        Title(c, 540, 330, 1.1f, emoji);
        // The baseline and size keep the line inside the band from 1280 to 1430 that the scatter
        // loop leaves free.
        Text(c, "Find them all!", 540, 1385, 76, SKColors.White, new SKColor(0xB8, 0x4A, 0x1E), 12);
    }

    private static float Dist(float x0, float y0, float x1, float y1) => MathF.Sqrt((x0 - x1) * (x0 - x1) + (y0 - y1) * (y0 - y1));

    /// <summary>The game's name in two stacked lines, thick outline and a drop shadow, centred at (cx, cy).</summary>
    private static void Title(SKCanvas c, float cx, float cy, float scale, EmojiSet emoji)
    {
        var outline = new SKColor(0x8A, 0x3A, 0x12);
        // Offsets are baselines relative to cy: at scale 1.1 and cy 330 the two lines stand at 308
        // and 473.
        foreach ((string? text, float dy, float size) in new[] { ("Hidden", -20f, 150f), ("Objects", 130f, 170f) })
        {
            float s = size * scale;
            float y = cy + dy * scale;
            // Three passes: a translucent shadow 12 scaled pixels lower, the thick outline with a
            // white face, then the coloured face alone, which leaves the outline visible around
            // it.
            Text(c, text, cx, y + 12 * scale, s, new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 70), 26 * scale);
            Text(c, text, cx, y, s, SKColors.White, outline, 26 * scale);
            Text(c, text, cx, y, s, UiPalette.Sun);
        }
        float sparkleX = cx + 300 * scale;
        emoji.Draw(c, "sparkles", new SKRect(sparkleX - 50 * scale, cy - 190 * scale, sparkleX + 50 * scale, cy - 90 * scale));
    }

    private static void Frame(SKCanvas c, int w, int h)
    {
        var r = new SKRect(6, 6, w - 6, h - 6);
        using (SKPaint p = Vertical(r, new SKColor(0xE9, 0xF6, 0xFF), new SKColor(0xCF, 0xEA, 0xD0)))
        {
            c.DrawRoundRect(r, 36, 36, p);
        }

        using (SKPaint p = Stroke(UiPalette.Lighter(UiPalette.Wood, 0.3f), 6))
        {
            c.DrawRoundRect(r, 36, 36, p);
        }
    }

    /// <summary>
    /// Marks a found object: a glow reaching a quarter beyond the ring, then the white ring.
    /// Callers draw the object afterwards so that it lies on top.
    /// </summary>
    private static void Ring(SKCanvas c, float cx, float cy, float r)
    {
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 1.25f, [new SKColor(255, 230, 120, 170), new SKColor(255, 230, 120, 0)], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r * 1.25f, glow);
        using SKPaint p = Stroke(new SKColor(255, 255, 255, 240), 6);
        c.DrawCircle(cx, cy, r, p);
    }

    private static void TutorialBooster(SKCanvas c, EmojiSet emoji)
    {
        Frame(c, 600, 420);
        (SKColor top, SKColor bottom) = UiPalette.ButtonColours["Blue"];
        Button(c, new SKRect(60, 130, 220, 290), 44, top, bottom, 12, 5);
        // Centred on the button's face, which ends at 278 because of the depth of 12, and not on
        // the whole button.
        IconSprites.Draw(c, emoji, "magnifying-glass-tilted-left", new SKRect(85, 150, 195, 260));
        IconSprites.Draw(c, emoji, "backhand-index-pointing-left", new SKRect(215, 160, 335, 280), 80);
        // An arrow from the booster to the object it finds.
        using (SKPaint p = Stroke(new SKColor(255, 255, 255, 230), 10))
        {
            // The round caps of Stroke lengthen each dash by the line width, so 18 and 14 appear
            // as 28 drawn and 4 empty.
            p.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
            c.DrawLine(350, 210, 430, 210, p);
        }
        Ring(c, 500, 210, 64);
        IconSprites.Draw(c, emoji, "old-key", new SKRect(450, 160, 550, 260));
        emoji.Draw(c, "sparkles", new SKRect(520, 120, 580, 180));
    }

    private static void InfoHint(SKCanvas c, EmojiSet emoji)
    {
        Frame(c, 560, 320);
        foreach ((string? name, float x, float y) in new[] { ("balloon", 80f, 90f), ("red-apple", 120f, 240f), ("cupcake", 490f, 80f) })
        {
            IconSprites.Draw(c, emoji, name, new SKRect(x - 40, y - 40, x + 40, y + 40), 50);
        }

        Ring(c, 300, 150, 70);
        IconSprites.Draw(c, emoji, "butterfly", new SKRect(250, 100, 350, 200));
        // Drawn last so that the magnifier overlaps the lower right of the ring and the butterfly.
        IconSprites.Draw(c, emoji, "magnifying-glass-tilted-left", new SKRect(300, 120, 480, 300), 80);
    }

    private static void InfoCompass(SKCanvas c, EmojiSet emoji)
    {
        Frame(c, 560, 320);
        IconSprites.Draw(c, emoji, "compass", new SKRect(60, 80, 220, 240), 80);
        using (SKPaint p = Stroke(new SKColor(0xE8, 0x2E, 0x2E), 10))
        {
            p.PathEffect = SKPathEffect.CreateDash([20, 14], 0);
            // Ends just short of the ring's left edge at 402; the glow drawn next spreads over the
            // tip.
            c.DrawLine(230, 170, 400, 150, p);
        }
        Ring(c, 460, 150, 58);
        IconSprites.Draw(c, emoji, "lady-beetle", new SKRect(415, 105, 505, 195));
    }

    private static void InfoTimer(SKCanvas c, EmojiSet emoji)
    {
        Frame(c, 560, 320);
        IconSprites.Draw(c, emoji, "stopwatch", new SKRect(90, 60, 290, 260), 80);
        // The plus is centred at 360, between the stopwatch ending at 290 and the hourglass
        // starting at 400.
        Text(c, "+", 360, 210, 150, UiPalette.ButtonColours["Green"].Bottom, SKColors.White, 14);
        IconSprites.Draw(c, emoji, "hourglass-not-done", new SKRect(400, 90, 500, 230), 60);
    }
}
