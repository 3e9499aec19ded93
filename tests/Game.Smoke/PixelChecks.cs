using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Smoke;

/// <summary>Questions asked of a screenshot.</summary>
public static class PixelChecks
{
    /// <summary>True when each channel is within <paramref name="tolerance"/> (0–1) of the expected colour.</summary>
    public static bool IsNear(Color actual, Color expected, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) <= tolerance
        && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>Number of different colours in the picture, counted up to <paramref name="enough"/>.</summary>
    public static int DistinctColours(ScreenImage image, int enough = 64)
    {
        var seen = new HashSet<int>();
        byte[] p = image.Rgba;
        for (int i = 0; i < p.Length && seen.Count < enough; i += 4)
        {
            seen.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>Share (0–1) of the pixels inside a window rectangle that are near <paramref name="expected"/>.</summary>
    public static float ShareNear(ScreenImage image, RectInt area, Color expected, float tolerance = 0.06f)
    {
        RectInt clipped = area.Intersect(new RectInt(0, 0, image.Width, image.Height));
        if (clipped.Width == 0 || clipped.Height == 0)
        {
            return 0f;
        }

        int near = 0;
        for (int y = clipped.Y; y < clipped.Bottom; y++)
        {
            for (int x = clipped.X; x < clipped.Right; x++)
            {
                if (IsNear(image.GetPixel(x, y), expected, tolerance))
                {
                    near++;
                }
            }
        }

        return near / (float)(clipped.Width * clipped.Height);
    }

    /// <summary>A colour as "#RRGGBB", for reports.</summary>
    public static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
