using HiddenObjects.ContentGen.Ui;

namespace HiddenObjects.ContentGen.Fonts;

/// <summary>Copies the interface font, regular and bold, subset to Latin and Vietnamese, with its licence.</summary>
internal static class FontStep
{
    public const string Package = "@expo-google-fonts/baloo-2";
    public const string Version = "0.4.2";
    public const string Archive = "expo-google-fonts-baloo-2-0.4.2.tgz";

    private static readonly (string Source, string Target)[] Faces =
    [
        ("package/400Regular/Baloo2_400Regular.ttf", "Baloo2-Regular.ttf"),
        ("package/700Bold/Baloo2_700Bold.ttf", "Baloo2-Bold.ttf"),
    ];

    // Basic Latin, Latin-1, Latin Extended-A/B (Ơ, Ư), combining marks, Vietnamese precomposed letters,
    // general punctuation and the currency signs the shop might show.
    private static readonly (uint, uint)[] Ranges =
    [
        (0x0020, 0x007E), (0x00A0, 0x024F), (0x0300, 0x036F), (0x1EA0, 0x1EF9),
        (0x2000, 0x206F), (0x20AB, 0x20AC), (0x2122, 0x2122), (0x25CC, 0x25CC),
    ];

    public static void Run(string cacheDir, string contentDir)
    {
        var archive = PackageArchive.Open(Path.Combine(cacheDir, Archive), Package, Version);
        string outDir = Path.Combine(contentDir, "Fonts");
        Directory.CreateDirectory(outDir);
        foreach ((string? source, string? target) in Faces)
        {
            byte[] full = archive.Read(source);
            byte[] subset = HarfBuzzSubset.Subset(full, Ranges);
            File.WriteAllBytes(Path.Combine(outDir, target), subset);
            Console.WriteLine($"fonts: {target} {full.Length / 1024} KB -> {subset.Length / 1024} KB");
        }
        File.WriteAllBytes(Path.Combine(outDir, "OFL.txt"), archive.Read("package/LICENSE_FONT"));
    }
}
