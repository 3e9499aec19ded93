using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// Reads a label off the screen for what it says. The ink is what differs from what lies under the label; the
/// string it must say, drawn by <see cref="Lettering"/> in the label's font and size, is laid over that ink where it
/// fits best, and so is each string one digit away from it. The label reads the expected string when that fits
/// well and better than any of the others: a count, a balance or a clock left stale fits one of them better.
/// </summary>
public static class Reading
{
    // How far (pixels) and by how much the drawn string may sit off the screen's ink.
    private const int Shift = 3;
    private static readonly float[] Scales = [0.92f, 0.96f, 1f, 1.04f, 1.08f];

    // The least overlap a reading needs, and the least share of the pixels where it and a string one digit away
    // differ that must side with it.
    private const float Fits = 0.45f;
    private const float Sides = 0.55f;

    // The least difference between a text's colour and what lies under it at which its ink can be told there.
    private const float InkContrast = 0.25f;

    public static Finding Of(Shot shot, Text? text, string expected)
    {
        if (text is null || shot.Reference.Find(text) is not TextLayer layer)
        {
            return Finding.Fail("the text is not drawn at all");
        }

        InkMask seen = Ink(shot, layer, text.Color);
        if (seen.InkCentre() is not { } centre)
        {
            return Finding.Fail($"no ink where \"{expected}\" must be written");
        }

        Matrix4x4 toWorld = text.Transform.LocalToWorldMatrix;
        float scale = new Vector2(toWorld.M21, toWorld.M22).Length();
        float pixelSize = MathF.Max(1f, MathF.Round(text.FontSize * scale));
        string font = (text.Font ?? Text.DefaultFont)?.Path ?? "";
        if (!File.Exists(font))
        {
            return Finding.Fail($"the label's font {font} cannot be read");
        }

        InkMask wanted = Lettering.Draw(font, pixelSize, expected);
        (float, float) anchor = wanted.InkCentre() ?? (0f, 0f);
        (float fit, InkMask.Placing at) = Fit(seen, wanted, [.. Placings(anchor, centre, Shift, Scales)]);
        // Each string one digit away is drawn from the same origin and laid where the expected one fits, moved as
        // the label's alignment moves a line of its width, give or take a pixel across: where the two differ, the
        // screen must side with the expected.
        float alignment = (int)text.Alignment % 3 * 0.5f;
        string rival = "";
        float least = 1f;
        foreach (string other in OneDigitAway(expected))
        {
            InkMask drawn = Lettering.Draw(font, pixelSize, other);
            float moved = at.X - (drawn.Advance - wanted.Advance) * alignment * at.Scale;
            (float _, InkMask.Placing place) = Fit(seen, drawn, [.. Placings(anchor, (moved, at.Y), 1, [at.Scale]).Where(p => p.Y == at.Y)]);
            if (seen.Sides(wanted, at, drawn, place) is { } sides && sides < least)
            {
                (rival, least) = (other, sides);
            }
        }

        string detail = string.Create(CultureInfo.InvariantCulture, $"\"{expected}\" fits its ink at {fit:F2}")
            + (rival.Length > 0 ? string.Create(CultureInfo.InvariantCulture, $"; against \"{rival}\", the nearest other, {least:P0} of the pixels where they differ side with it") : "")
            + (text.Value != expected ? $"; the label holds \"{text.Value}\"" : "");
        return new Finding(fit >= Fits && least >= Sides, detail);
    }

    // The pixels of the label's box nearer the text's colour than what lies under them, where the two differ
    // enough to tell: the glyphs' bodies, without their soft edges or an outline in the colours around them.
    private static InkMask Ink(Shot shot, TextLayer layer, Color colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(layer.Bounds.XMin)), y0 = Math.Max(0, (int)MathF.Floor(layer.Bounds.YMin));
        int x1 = Math.Min(shot.Image.Width, (int)MathF.Ceiling(layer.Bounds.XMax)), y1 = Math.Min(shot.Image.Height, (int)MathF.Ceiling(layer.Bounds.YMax));
        var mask = new InkMask(Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x, y);
                Expectation under = shot.Reference.At(p, layer);
                float apart = PixelChecks.Difference(under.Middle, colour);
                bool told = under.IsSettled && apart >= InkContrast;
                mask.Set(x - x0, y - y0, told && PixelChecks.Difference(shot.Pixel(p), colour) < apart * 0.5f, told);
            }
        }

        return mask;
    }

    private static (float Fit, InkMask.Placing At) Fit(InkMask seen, InkMask wanted, InkMask.Placing[] placings)
    {
        (float fit, InkMask.Placing at) best = (0f, placings[0]);
        foreach (InkMask.Placing placing in placings)
        {
            float f = seen.Overlap(wanted, placing);
            if (f > best.fit)
            {
                best = (f, placing);
            }
        }

        return best;
    }

    // The anchor put at every half pixel within `reach` of a point, at each scale.
    private static IEnumerable<InkMask.Placing> Placings((float X, float Y) anchor, (float X, float Y) point, int reach, float[] scales)
    {
        foreach (float scale in scales)
        {
            for (float dy = -reach; dy <= reach; dy += 0.5f)
            {
                for (float dx = -reach; dx <= reach; dx += 0.5f)
                {
                    yield return new InkMask.Placing(anchor.X, anchor.Y, point.X + dx, point.Y + dy, scale);
                }
            }
        }
    }

    private static IEnumerable<string> OneDigitAway(string value)
    {
        char[] chars = value.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char own = chars[i];
            if (!char.IsAsciiDigit(own))
            {
                continue;
            }

            for (char d = '0'; d <= '9'; d++)
            {
                if (d != own)
                {
                    chars[i] = d;
                    yield return new string(chars);
                }
            }

            chars[i] = own;
        }
    }
}
