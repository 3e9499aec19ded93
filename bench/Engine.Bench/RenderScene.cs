using System.Numerics;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// What both sides of the render benchmark draw: a 2048×1024 picture filling a 1024×512 window, N rotated and
/// scaled copies of one icon scattered over it from a fixed seed, and a line of text on top.
/// </summary>
public static class RenderScene
{
    public const int PictureWidth = 2048;
    public const int PictureHeight = 1024;
    public const int WindowWidth = 1024;
    public const int WindowHeight = 512;
    public const float PictureScale = WindowWidth / (float)PictureWidth;
    public const float TextSize = 32f;
    public const string Text = "Hidden objects: 20 / 20   coins 12,345";

    /// <summary>One sprite: its centre in picture pixels (top-left origin), rotation in degrees counter-clockwise, uniform scale.</summary>
    public readonly record struct Placement(Vector2 Center, float Degrees, float Scale);

    public static Placement[] Place(int count)
    {
        var random = new Random(1234);
        var result = new Placement[count];
        for (int i = 0; i < count; i++)
        {
            var center = new Vector2(random.NextSingle() * PictureWidth, random.NextSingle() * PictureHeight);
            result[i] = new Placement(center, random.NextSingle() * 360f, 0.25f + random.NextSingle() * 0.5f);
        }

        return result;
    }

    /// <summary>The picture's straight RGBA pixels: soft colour bands, so it is neither flat nor noise.</summary>
    public static byte[] PicturePixels()
    {
        byte[] pixels = new byte[PictureWidth * PictureHeight * 4];
        for (int y = 0; y < PictureHeight; y++)
        {
            for (int x = 0; x < PictureWidth; x++)
            {
                int i = (y * PictureWidth + x) * 4;
                pixels[i] = (byte)(60 + x * 120 / PictureWidth);
                pixels[i + 1] = (byte)(90 + y * 110 / PictureHeight);
                pixels[i + 2] = (byte)(120 + (x + y) % 64);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>The repository's content folder, found upwards from the program.</summary>
    public static string FindContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")) && Directory.Exists(content))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("The content folder was not found above the benchmark program.");
    }

    /// <summary>The content path of the icon every sprite shows.</summary>
    public const string IconName = "Sprites/UI/Icons/Coin";

    public static string IconPath(string content) => Path.Combine(content, IconName + ".png");

    public static string FontPath(string content) => Path.Combine(content, "Fonts", "Baloo2-Bold.ttf");
}
