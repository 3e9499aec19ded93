/*
 * Composes a fake level screen by looking up finished sprites by name in SpriteOutput.Written, so
 * the sprite makers must have run before Render. Render paints from back to front: the scene, the
 * hint, the top bar, the boosters, the container strip and the find bubble, then shrinks the
 * bitmap and encodes it as PNG. Draw, Nine and Crop are the three ways to place a sprite (scaled,
 * nine-sliced or partly filled), and MenuMockup uses them as well.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>
/// A still of the level screen put together from the finished sprites, laid out on the 1080x1920 canvas and
/// saved at 540x960, to judge whether the pieces read well together.
/// </summary>
internal static class LevelMockup
{
    public static void Render(SpriteOutput output, EmojiSet emoji, string path)
    {
        // Sprite names must be unique across groups, because ToDictionary throws on a duplicate
        // key. A name that was not made throws at its lookup further down.
        var sprites = output.Written.ToDictionary(w => w.Name, w => (w.Bitmap, w.Meta));
        using var full = new SKBitmap(1080, 1920);
        // The canvas lives only in this block, so drawing has ended before the bitmap is resized.
        using (var c = new SKCanvas(full))
        {
            Scene(c, emoji);

            // The hint on one object: glow ring under it, the hand above it.
            Draw(c, sprites["HighlightRing"], 640, 760, 0.8f);
            IconSprites.Draw(c, emoji, "teapot", new SKRect(580, 700, 700, 820));
            Draw(c, sprites["HandDown"], 640, 610, 0.8f);

            Nine(c, sprites["TopBar"], new SKRect(0, 0, 1080, 190));
            Draw(c, sprites["ButtonBack"], 90, 82, 1f);
            Draw(c, sprites["ButtonSquareBlue"], 990, 82, 1f);
            IconSprites.Draw(c, emoji, "gear", new SKRect(950, 40, 1030, 120));
            Text(c, "Sunny Garden", 540, 78, 58, SKColors.White, UiPalette.WoodDark, 8);
            Nine(c, sprites["ProgressBackFilling"], new SKRect(330, 104, 750, 152));
            // The fill share matches the text below: 12/40 = 0.3, which shows 126 of the bar's 420
            // pixels.
            Crop(c, sprites["ProgressFill"], new SKRect(330, 104, 750, 152), 0.3f);
            Text(c, "12/40", 540, 142, 34, UiPalette.Ink);

            Draw(c, sprites["ChestClosed"], 100, 300, 0.62f);
            Nine(c, sprites["Toast"], new SKRect(30, 372, 170, 426));
            Text(c, "04:59", 100, 410, 36, SKColors.White);

            Nine(c, sprites["BalanceBox"], new SKRect(760, 220, 1050, 300));
            Draw(c, sprites["Coin"], 790, 260, 0.8f);
            Text(c, "1.250", 930, 278, 48, SKColors.White);

            foreach ((string? frame, string? icon, float y, string? badge, string? count) in new[] { ("BoosterFrameHint", "IconHint", 1300f, "BadgeRed", "3"), ("BoosterFrameCompass", "IconCompass", 1480f, "BadgeGreen", "") })
            {
                Draw(c, sprites[frame], 975, y, 0.9f);
                Draw(c, sprites[icon], 975, y - 6, 0.85f);
                Draw(c, sprites[badge], 1035, y - 60, 0.9f);
                // The green badge has an empty count because its sprite already carries a plus
                // sign.
                if (count.Length > 0)
                {
                    Text(c, count, 1035, y - 46, 38, SKColors.White);
                }
            }

            Draw(c, sprites["WrongTapCross"], 260, 1100, 0.8f);

            Nine(c, sprites["ContainerStripBack"], new SKRect(0, 1680, 1080, 1920));
            string[] kinds = ["teapot", "old-key", "umbrella", "red-apple", "balloon", "kite"];
            string[] counts = ["2/5", "3/3", "0/4", "1/6", "2/2", "0/3"];
            for (int i = 0; i < kinds.Length; i++)
            {
                // Boxes are 170 wide and 176 apart, which leaves a 6-pixel gap. The sixth is
                // centred at 980 and ends at 1065, inside the 1080 canvas.
                float x = 100 + i * 176f;
                // Compares the characters on either side of the slash, so "3/3" is complete and
                // "2/5" is not. This holds only while both numbers have a single digit.
                bool complete = counts[i][0] == counts[i][2];
                Draw(c, sprites[complete ? "ContainerBoxCompleted" : "ContainerBox"], x, 1812, 1f);
                // The icon ends at 1830, which is 116 pixels down the box sprite and so clear of
                // the counter band that starts at 130.
                IconSprites.Draw(c, emoji, kinds[i], new SKRect(x - 50, 1730, x + 50, 1830), 50);
                Text(c, counts[i], x, 1887, 40, complete ? new SKColor(0x2F, 0x80, 0x20) : UiPalette.Ink);
            }

            // The counter bubble after a find, just above the tap.
            (SKBitmap Bitmap, SpriteMeta Meta) bubble = sprites["CounterBubbleSmall"];
            Draw(c, bubble, 420, 1010, 1f);
            // The bubble sprite is 380 wide and centred at 420, so it spans 230 to 610. The key
            // takes its left end and the two texts sit to the right of it.
            IconSprites.Draw(c, emoji, "old-key", new SKRect(250, 952, 350, 1052), 40);
            Text(c, "Key", 470, 1000, 50, UiPalette.Ink);
            Text(c, "3/3", 470, 1052, 44, UiPalette.ButtonColours["Green"].Bottom);
        }
        using SKBitmap half = full.Resize(new SKImageInfo(540, 960), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var stream = new SKFileWStream(path);
        half.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>A stand-in map: sky, hills and a scatter of objects, painted only so the interface has something to sit on.</summary>
    private static void Scene(SKCanvas c, EmojiSet emoji)
    {
        using (SKPaint p = Vertical(new SKRect(0, 0, 0, 1920), new SKColor(0xA8, 0xDD, 0xFF), new SKColor(0xE8, 0xF6, 0xFF)))
        {
            c.DrawRect(0, 0, 1080, 1920, p);
        }

        using (SKPaint p = Vertical(new SKRect(0, 700, 0, 1920), new SKColor(0x8E, 0xD8, 0x6A), new SKColor(0x5E, 0xB0, 0x48)))
        {
            using var pb = new SKPathBuilder();
            // The curve runs from the left edge at 760 to the right edge at 700. The remaining
            // lines go round the bottom corners, so the hill fills everything below it.
            pb.MoveTo(0, 760); pb.CubicTo(300, 640, 700, 860, 1080, 700); pb.LineTo(1080, 1920); pb.LineTo(0, 1920); pb.Close();
            using SKPath hill = pb.Detach();
            c.DrawPath(hill, p);
        }
        foreach ((string? name, float x, float y, float s) in new[]
                 {
                     ("deciduous-tree", 160f, 620f, 300f), ("house", 820f, 560f, 320f), ("sunflower", 420f, 980f, 140f),
                     ("tulip", 120f, 1300f, 120f), ("mushroom", 700f, 1250f, 110f), ("old-key", 520f, 1450f, 80f),
                     ("umbrella", 300f, 1560f, 110f), ("balloon", 880f, 1060f, 120f), ("kite", 560f, 330f, 130f),
                     ("red-apple", 200f, 1000f, 80f), ("blossom", 820f, 1420f, 100f),
                 })
        {
            // Each entry gives a centre and a side length: the tree at (160, 620) with size 300
            // covers 10 to 310 across and 470 to 770 down.
            IconSprites.Draw(c, emoji, name, new SKRect(x - s / 2, y - s / 2, x + s / 2, y + s / 2), 50);
        }
    }

    /// <summary>
    /// Places a sprite by its centre, not its corner, at its pixel size times scale. A 168-pixel
    /// booster frame at 0.9 is therefore drawn about 151 pixels wide.
    /// </summary>
    internal static void Draw(SKCanvas c, (SKBitmap Bitmap, SpriteMeta Meta) sprite, float cx, float cy, float scale)
    {
        (SKBitmap? b, SpriteMeta _) = sprite;
        using var image = SKImage.FromBitmap(b);
        float w = b.Width * scale; float h = b.Height * scale;
        // Mipmaps keep strongly reduced sprites smooth, such as the logo that MenuMockup draws at
        // 0.42.
        c.DrawImage(image, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Draws a sprite stretched by its nine-slice border, as the game's sliced images do.</summary>
    internal static void Nine(SKCanvas c, (SKBitmap Bitmap, SpriteMeta Meta) sprite, SKRect dest)
    {
        (SKBitmap? b, SpriteMeta? meta) = sprite;
        using var image = SKImage.FromBitmap(b);
        (int l, int bottom, int r, int t) = meta.Border ?? (0, 0, 0, 0);
        // The border holds insets from each edge, while Skia wants the centre as coordinates,
        // hence the subtractions. A 300x84 sprite with 42 at the sides and 36 above and below has
        // the centre (42, 36, 258, 48). Without a border the centre is the whole image, so the
        // sprite simply stretches.
        c.DrawImageNinePatch(image, new SKRectI(l, t, b.Width - r, b.Height - bottom), dest, SKFilterMode.Linear, null);
    }

    /// <summary>A horizontally filled image: the left part of the sprite, stretched to the bar's rectangle.</summary>
    internal static void Crop(SKCanvas c, (SKBitmap Bitmap, SpriteMeta Meta) sprite, SKRect dest, float amount)
    {
        c.Save();
        // The clip does the cropping while the image is still drawn across all of dest, so the
        // fill's pixels stay put as amount grows instead of being squeezed. An amount of 0 leaves
        // an empty clip and draws nothing.
        c.ClipRect(new SKRect(dest.Left, dest.Top, dest.Left + dest.Width * amount, dest.Bottom));
        using var image = SKImage.FromBitmap(sprite.Bitmap);
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear));
        // Removes the clip, which would otherwise cut off whatever is drawn next.
        c.Restore();
    }
}
