/*
 * Holds fixed colours and two pure functions that shade a colour towards black or white. The
 * values are set once at type load and are never reassigned, so drawing code can read them in any
 * order.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The interface's warm palette: every sprite takes its colours from here so the screens agree.</summary>
internal static class UiPalette
{
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);
    public static readonly SKColor CreamDeep = new(0xFC, 0xE6, 0xC0);
    public static readonly SKColor Wood = new(0xC9, 0x7B, 0x3A);
    public static readonly SKColor WoodDark = new(0x8A, 0x4B, 0x1F);
    public static readonly SKColor Ink = new(0x5C, 0x34, 0x18);
    public static readonly SKColor Sun = new(0xFF, 0xC8, 0x3D);
    public static readonly SKColor Gold = new(0xFF, 0xB3, 0x1A);
    public static readonly SKColor Coral = new(0xFF, 0x6B, 0x5A);
    public static readonly SKColor Shadow = new(0x3A, 0x1E, 0x0A);

    /// <summary>Top and bottom of a button's face gradient.</summary>
    public static readonly IReadOnlyDictionary<string, (SKColor Top, SKColor Bottom)> ButtonColours =
        new Dictionary<string, (SKColor, SKColor)>
        {
            // Keys match by exact case, and indexing with an unknown name throws. The first colour
            // is the lighter one, so faces look lit from above.
            ["Green"] = (new(0x8C, 0xE0, 0x4F), new(0x3C, 0xB0, 0x2E)),
            ["Blue"] = (new(0x6C, 0xCF, 0xFF), new(0x2E, 0x8B, 0xEB)),
            ["Orange"] = (new(0xFF, 0xCB, 0x4F), new(0xFF, 0x8A, 0x1C)),
            ["Red"] = (new(0xFF, 0x86, 0x72), new(0xE5, 0x3A, 0x3A)),
            ["Purple"] = (new(0xCF, 0x96, 0xFF), new(0x8A, 0x4C, 0xE2)),
            ["Grey"] = (new(0xDA, 0xDA, 0xDA), new(0xA2, 0xA2, 0xA2)),
        };

    /// <summary>
    /// Scales the channels towards zero and keeps alpha. The byte cast drops fractions: 26 darkened
    /// by 0.35 is 16.9, stored as 16. Keep amount within 0 to 1 so results fit a byte.
    /// </summary>
    public static SKColor Darker(SKColor c, float amount) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves the channels by a share of their distance to 255: 26 at 0.5 gives 140.5, stored as
    /// 140.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount),
            (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);
}
