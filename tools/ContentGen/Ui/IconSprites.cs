/*
 * Paints the icon sprites and supplies the emoji-with-shadow drawing that the other sprite and
 * mockup classes also use. Make registers a coin from CoinArt, then one 128x128 sprite per pair in
 * the Icons table, handing SpriteOutput a callback that does the painting. The sprite names are
 * lookup keys for the mockups, so a rename has to be made there too.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Single pictures from the emoji set, each with a soft shadow so it reads over any background.</summary>
internal static class IconSprites
{
    private static readonly (string Sprite, string Emoji)[] Icons =
    [
        ("IconHint", "magnifying-glass-tilted-left"),
        ("IconCompass", "compass"),
        ("IconTimer", "stopwatch"),
        ("IconClock", "alarm-clock"),
        ("IconLock", "locked"),
        ("IconGear", "gear"),
        ("IconGift", "wrapped-gift"),
        ("IconTrophy", "trophy"),
        ("IconCrown", "crown"),
        ("IconHome", "house"),
        ("IconShop", "shopping-bags"),
        ("IconMoneyBag", "money-bag"),
        ("IconMapPack", "framed-picture"),
        ("IconSparkles", "sparkles"),
        ("IconHourglass", "hourglass-not-done"),
    ];

    public static void Make(SpriteOutput output, EmojiSet emoji)
    {
        output.Make("Icons", "Coin", 128, 128, c => CoinArt.Draw(c, 64, 62, 56));
        foreach ((string? sprite, string? name) in Icons)
        {
            output.Make("Icons", sprite, 128, 128, c => Draw(c, emoji, name, new SKRect(6, 4, 122, 120)));
        }
    }

    /// <summary>Draws an emoji with a blurred shadow a few pixels below it.</summary>
    public static void Draw(SKCanvas c, EmojiSet emoji, string name, SKRect rect, byte shadowAlpha = 70)
    {
        float offset = rect.Height * 0.035f;
        using (var layer = new SKPaint())
        {
            // SrcIn keeps the emoji's alpha but swaps its colours for this brown, so the layer
            // becomes a flat silhouette, which the blur then softens.
            layer.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(60, 30, 10, shadowAlpha), SKBlendMode.SrcIn);
            layer.ImageFilter = SKImageFilter.CreateBlur(rect.Height * 0.02f, rect.Height * 0.02f);
            c.SaveLayer(layer);
            c.Translate(0, offset);
            emoji.Draw(c, name, rect);
            // Restore composites the shadow and undoes the shift, so the sharp emoji lands exactly
            // in rect.
            c.Restore();
        }
        emoji.Draw(c, name, rect);
    }
}
