/*
 * Rebuilds the interface sprite folder from nothing, then renders previews from the result. One
 * SpriteOutput passes through the sprite makers and on to the preview renderers and the closing
 * count, so the makers must run first. Fonts are set before any drawing starts.
 */
namespace HiddenObjects.ContentGen.Ui;

/// <summary>Makes every interface sprite under content/Sprites/UI, then the contact sheet and the screen mock-up for review.</summary>
internal static class UiStep
{
    public static void Run(string cacheDir, string contentDir, string previewDir)
    {
        string fonts = Path.Combine(contentDir, "Fonts");
        Paint2D.UseFonts(Path.Combine(fonts, "Baloo2-Bold.ttf"), Path.Combine(fonts, "Baloo2-Regular.ttf"));
        var emoji = new EmojiSet(cacheDir);
        string outDir = Path.Combine(contentDir, "Sprites", "UI");
        // Clearing the folder stops sprites that are no longer made from lingering, so files
        // placed there by hand are lost. The check is needed because Delete throws on a missing
        // folder.
        if (Directory.Exists(outDir))
        {
            Directory.Delete(outDir, recursive: true);
        }

        var output = new SpriteOutput(outDir);

        ButtonSprites.Make(output);
        PanelSprites.Make(output);
        IconSprites.Make(output, emoji);
        LevelSprites.Make(output);
        WorldSprites.Make(output, emoji);
        ChestSprites.Make(output, emoji);
        MenuSprites.Make(output, emoji);
        PictureSprites.Make(output, emoji);

        // Does nothing when the folder already exists, so older previews stay until overwritten.
        Directory.CreateDirectory(previewDir);
        ContactSheet.Render(output, Path.Combine(previewDir, "ui-contact-sheet.png"));
        LevelMockup.Render(output, emoji, Path.Combine(previewDir, "level-mockup.png"));
        MenuMockup.Render(output, contentDir, Path.Combine(previewDir, "home-mockup.png"));
        Console.WriteLine($"ui: {output.Written.Count} sprites, {output.TotalBytes / 1024} KB; previews in {previewDir}");
    }
}
