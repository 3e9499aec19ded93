using System.Text.Json;
using Xunit.Abstractions;
using static HiddenObjects.Game.Tests.ContentValidationTests;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// Checks every shipped map reads as a composed picture: its objects hide as things do in a painting (partly behind
/// what stands in front, in the colours of their place, among look-alikes), and no part of the picture is bare.
/// Measured on the picture put together from the content files alone.
/// </summary>
public sealed class SceneCompositionTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Maps => ContentValidationTests.Maps();

    /// <summary>Side of the squares the tiles are cut into to find bare parts, and how many a map holds.</summary>
    private const float Square = 4f;
    private const int SquareColumns = 7, SquareRows = 10;
    /// <summary>Least share of a square's pixels on an edge for it to hold detail.</summary>
    private const float DetailShare = 0.01f;
    /// <summary>Sobel gradient of the luminance (0–255 a channel) from which a pixel counts as an edge.</summary>
    private const float EdgeGradient = 200f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Objects_hide_in_the_composed_picture_behind_things_in_their_light_and_among_look_alikes(int mapType, int id)
    {
        List<ComposedScene.ObjectFigures> objects = ComposedScene.Of(mapType, id).Objects;
        float medianShare = Median(objects.Select(o => o.VisibleShare));
        float medianRatio = Median(objects.Select(o => o.ContrastRatio));
        float medianLookAlikes = Median(objects.Select(o => (float)o.LookAlikes));
        float popOut = objects.Count(o => o.PopsOut) / (float)objects.Count;
        ComposedScene.ObjectFigures least = objects.MinBy(o => o.VisibleShare)!;
        output.WriteLine(FormattableString.Invariant(
            $"map {mapType}/{id}: median shown {medianShare:P0}, least {least.VisibleShare:P0}, median contrast ratio {medianRatio:F2}, median look-alikes {medianLookAlikes}, popping out {popOut:P0}"));

        Assert.True(medianShare <= 0.80f, $"the median object shows {medianShare:P0} of its picture");
        Assert.True(least.VisibleShare >= 0.35f, $"{least.Name} at ({least.X}, {least.Y}) shows only {least.VisibleShare:P0}");
        Assert.True(medianRatio <= 1.2f, $"the median object contrasts {medianRatio:F2} times as much as its surroundings do");
        Assert.True(medianLookAlikes >= 1, $"a median of {medianLookAlikes} look-alikes lie near an object");
        Assert.True(popOut <= 0.15f, $"{popOut:P0} of the objects pop out: " +
            string.Join(", ", objects.Where(o => o.PopsOut).Select(o => o.Name)));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void At_most_two_squares_of_the_tiles_are_bare_of_detail(int mapType, int id)
    {
        List<(float Left, float Bottom, float Share)> squares = DetailOfSquares(mapType, id);
        var bare = squares.Where(s => s.Share < DetailShare).ToList();
        string where = string.Join(", ", bare.Select(s => FormattableString.Invariant($"({s.Left:F1}, {s.Bottom:F1}) {s.Share:P1}")));
        output.WriteLine(FormattableString.Invariant($"map {mapType}/{id}: {bare.Count} bare squares: {where}"));
        Assert.True(bare.Count <= 2, FormattableString.Invariant($"{bare.Count} of {squares.Count} squares hold under {DetailShare:P0} edge pixels, from {where}"));
    }

    private static float Median(IEnumerable<float> values)
    {
        float[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The tiles put together at their own scale, cut into a grid of 4-unit squares spread evenly over the map, each
    /// with the share of its pixels on an edge.
    /// </summary>
    private static List<(float Left, float Bottom, float Share)> DetailOfSquares(int mapType, int id)
    {
        using JsonDocument doc = Read(TemplatePath(mapType, id));
        const float ppu = 60;
        int width = (int)(24 * ppu), height = (int)(36 * ppu);
        float[] grey = new float[width * height];
        foreach (JsonElement t in doc.RootElement.GetProperty("tiles").EnumerateArray())
        {
            string sprite = t.GetProperty("sprite").GetString()!;
            (int w, int h, float tilePpu) = SpriteSize(sprite);
            Assert.Equal(ppu, tilePpu);
            var image = ComposedScene.Decoded.Of(sprite);
            int left = (int)MathF.Round((t.GetProperty("x").GetSingle() - w / ppu / 2 + 12) * ppu);
            int top = (int)MathF.Round((18 - t.GetProperty("y").GetSingle() - h / ppu / 2) * ppu);
            for (int ty = 0; ty < h; ty++)
            {
                for (int tx = 0; tx < w; tx++)
                {
                    int x = left + tx, y = top + ty, s = (ty * w + tx) * 4;
                    if (x >= 0 && y >= 0 && x < width && y < height)
                    {
                        grey[y * width + x] = 0.299f * image.Data[s] + 0.587f * image.Data[s + 1] + 0.114f * image.Data[s + 2];
                    }
                }
            }
        }

        bool[] edge = new bool[width * height];
        for (int y = 1; y < height - 1; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                int i = y * width + x;
                float gx = grey[i - width + 1] + 2 * grey[i + 1] + grey[i + width + 1] - grey[i - width - 1] - 2 * grey[i - 1] - grey[i + width - 1];
                float gy = grey[i + width - 1] + 2 * grey[i + width] + grey[i + width + 1] - grey[i - width - 1] - 2 * grey[i - width] - grey[i - width + 1];
                edge[i] = gx * gx + gy * gy >= EdgeGradient * EdgeGradient;
            }
        }

        var squares = new List<(float, float, float)>();
        int side = (int)(Square * ppu);
        for (int row = 0; row < SquareRows; row++)
        {
            for (int column = 0; column < SquareColumns; column++)
            {
                int x0 = (int)MathF.Round(column * (width - side) / (float)(SquareColumns - 1));
                int y0 = (int)MathF.Round(row * (height - side) / (float)(SquareRows - 1));
                int count = 0;
                for (int y = y0; y < y0 + side; y++)
                {
                    for (int x = x0; x < x0 + side; x++)
                    {
                        count += edge[y * width + x] ? 1 : 0;
                    }
                }
                squares.Add((x0 / ppu - 12, 18 - (y0 + side) / ppu, count / (float)(side * side)));
            }
        }
        return squares;
    }
}
