/*
 * Composes a fake home screen from sprites in SpriteOutput.Written, which must already hold the
 * menu, icon, button and bar sprites named here. Render paints the backdrop, header, map cards and
 * tab bar in that order, then saves a half-size PNG. Card builds one map card in layers and picks
 * its sprites from the locked, found and total values. The placing helpers Draw, Nine and Crop
 * come from LevelMockup through the static using.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.LevelMockup;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>A still of the home screen (map cards, balance, bottom bar) from the finished sprites, saved at 540x960.</summary>
internal static class MenuMockup
{
    public static void Render(SpriteOutput output, string contentDir, string path)
    {
        // Throws if two sprites share a name, and a lookup below throws if its sprite was not
        // made.
        var s = output.Written.ToDictionary(w => w.Name, w => (w.Bitmap, w.Meta));
        using var full = new SKBitmap(1080, 1920);
        using (var c = new SKCanvas(full))
        {
            using (SKPaint p = Vertical(new SKRect(0, 0, 0, 1920), new SKColor(0xFF, 0xE9, 0xC2), new SKColor(0xFF, 0xC9, 0x96)))
            {
                c.DrawRect(0, 0, 1080, 1920, p);
            }

            Draw(c, s["ButtonSquareBlue"], 90, 100, 1f);
            Draw(c, s["IconGear"], 90, 94, 0.62f);
            Draw(c, s["TitleLogo"], 470, 110, 0.42f);
            Nine(c, s["BalanceBox"], new SKRect(760, 60, 1050, 140));
            Draw(c, s["Coin"], 790, 100, 0.8f);
            Text(c, "1.250", 930, 118, 48, SKColors.White);

            // The three cards cover different states: 40/40 is complete, 12/44 is under way, and
            // the third is locked and new.
            Card(c, s, contentDir, 40, 240, 0, "Sunny Garden", 40, 40, locked: false, isNew: false);
            Card(c, s, contentDir, 560, 240, 1, "Old Village", 12, 44, locked: false, isNew: false);
            Card(c, s, contentDir, 40, 840, 2, "Seaside", 0, 38, locked: true, isNew: true);
            Draw(c, s["ComingSoonCard"], 800, 1120, 1f);

            Nine(c, s["NavBarBack"], new SKRect(0, 1700, 1080, 1920));
            string[] tabs = ["TabChallengeOff", "TabHomeOn", "TabShopOff", "TabPremiumOff"];
            string[] labels = ["Challenge", "Home", "Shop", "Premium"];
            for (int i = 0; i < tabs.Length; i++)
            {
                // Four tabs of 270 pixels fill the 1080 width exactly, with centres at 135, 405,
                // 675 and 945.
                Draw(c, s[tabs[i]], 135 + i * 270, 1800, 1f);
                // Index 1 is Home, the one tab that uses an On sprite, so it gets the dark label.
                // Change both together.
                Text(c, labels[i], 135 + i * 270, 1892, 36, i == 1 ? UiPalette.Ink : new SKColor(0xA0, 0x80, 0x60));
            }
        }
        using SKBitmap half = full.Resize(new SKImageInfo(540, 960), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var stream = new SKFileWStream(path);
        half.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    private static void Card(SKCanvas c, Dictionary<string, (SKBitmap, SpriteMeta)> s, string contentDir, float x, float y, int map,
        string name, int found, int total, bool locked, bool isNew)
    {
        // The same 480x560 as the card sprites, so back and frame appear here at their own size.
        var card = new SKRect(x, y, x + 480, y + 560);
        Nine(c, s["MapCardBack"], card);
        var preview = new SKRect(x + 30, y + 30, x + 450, y + 345);
        // The map number is also the folder name, formatted with the invariant culture so that the
        // path does not depend on the machine's settings.
        string file = Path.Combine(contentDir, "Map", "Normal", map.ToString(System.Globalization.CultureInfo.InvariantCulture), "preview.png");
        // Saved before clipping, because the rounded clip may apply only to the preview; the
        // Restore after the picture lifts it for the frame and texts.
        c.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddRoundRect(preview, 26, 26, SKPathDirection.Clockwise);
            using SKPath path = clip.Detach();
            c.ClipPath(path, antialias: true);
        }
        // A map without a rendered preview gets a plain green area, so the mockup works before the
        // maps exist. A preview that does exist is stretched to 420x315, whatever its proportions.
        if (File.Exists(file))
        {
            using var bitmap = SKBitmap.Decode(file);
            using var image = SKImage.FromBitmap(bitmap);
            c.DrawImage(image, preview, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        else
        {
            using SKPaint p = Fill(new SKColor(0x9C, 0xD6, 0x7E));
            c.DrawRect(preview, p);
        }
        c.Restore();
        Nine(c, s["MapCardFrame"], card);
        Text(c, name, x + 240, y + 405, 50, UiPalette.Ink);
        if (locked)
        {
            // The panel goes over the preview and name to dim them, and the lock and button follow
            // so that they stay bright. Found and total are not used on a locked card.
            Nine(c, s["CardLockPanel"], card);
            Draw(c, s["IconLock"], x + 240, y + 200, 1.3f);
            Nine(c, s["ButtonDisabled"], new SKRect(x + 120, y + 440, x + 360, y + 540));
            Text(c, "Locked", x + 240, y + 505, 44, SKColors.White, new SKColor(0x70, 0x70, 0x70), 6);
        }
        else
        {
            bool complete = found == total;
            Nine(c, s[complete ? "ProgressBoxComplete" : "ProgressBox"], new SKRect(x + 40, y + 440, x + 300, y + 516));
            // With nothing found the empty back is chosen, and Crop gets 0 and draws no fill.
            Nine(c, s[found == 0 ? "ProgressBackEmpty" : "ProgressBackFilling"], new SKRect(x + 56, y + 458, x + 284, y + 498));
            // The cast comes before the division, as integer division would give 0 for each
            // unfinished map. 12/44 gives about 0.27, or 62 of the bar's 228 pixels. Total must be
            // above zero.
            Crop(c, s[complete ? "ProgressFillFull" : "ProgressFill"], new SKRect(x + 56, y + 458, x + 284, y + 498), (float)found / total);
            Text(c, $"{found}/{total}", x + 170, y + 492, 32, UiPalette.Ink);
            Draw(c, s["ButtonPlay"], x + 390, y + 478, 0.9f);
            if (complete)
            {
                Draw(c, s["CompleteStamp"], x + 400, y + 90, 0.6f);
            }
        }
        // Outside the locked branch, so a locked card can carry the tag too, as Seaside does.
        if (isNew)
        {
            Draw(c, s["TagNew"], x + 90, y + 40, 1f);
        }
    }
}
