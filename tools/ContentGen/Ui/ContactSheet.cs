/*
 * Draws the sprites listed in output.Written into one PNG, eight to a row and in list order, each
 * with its name and pixel size. It shows only what has been written by the time it is called, so
 * it belongs after the sprite steps.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Lays every sprite on a checkered sheet with its name, so the whole set can be judged at a glance.</summary>
internal static class ContactSheet
{
    public static void Render(SpriteOutput output, string path)
    {
        const int cell = 220, label = 34, cols = 8, pad = 10;
        // Rounds up, so 9 sprites give (9 + 7) / 8 = 2 rows.
        int rows = (output.Written.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cell, rows * (cell + label));
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x4A, 0x4A, 0x55));
            for (int i = 0; i < output.Written.Count; i++)
            {
                (string? name, string _, SKBitmap? bitmap, SpriteMeta? meta) = output.Written[i];
                // Index 9 lands in column 1 of row 1, at x 220 and y 254.
                float x = i % cols * cell, y = i / cols * (cell + label);
                Checker(c, new SKRect(x + pad, y + pad, x + cell - pad, y + cell - pad));
                float box = cell - 2 * pad - 8f;
                // The cap of 1 keeps small sprites at their real size. The box is 192, so a 600 by
                // 96 sprite shrinks by 0.32 to about 192 by 31.
                float scale = Math.Min(1f, Math.Min(box / bitmap.Width, box / bitmap.Height));
                float dw = bitmap.Width * scale; float dh = bitmap.Height * scale;
                var dest = new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2);
                using var image = SKImage.FromBitmap(bitmap);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                // The [9] marks sprites that carry slice borders.
                string caption = meta.Border is null ? name : name + " [9]";
                int size = TextWidth(caption, 20, bold: false) > cell - 8 ? 15 : 20;
                Text(c, caption, x + cell / 2f, y + cell + 22, size, SKColors.White, bold: false);
                Text(c, $"{bitmap.Width}x{bitmap.Height}", x + cell - pad - 4, y + cell - pad - 4, 13, new SKColor(255, 255, 255, 160), bold: false, align: SKTextAlign.Right);
            }
        }
        using var stream = new SKFileWStream(path);
        sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        c.Save();
        // The square is 200 wide and tiles are 16, so the last row and column would otherwise
        // stick out.
        c.ClipRect(r);
        using SKPaint a = Fill(new SKColor(0x9A, 0x9A, 0xA4));
        using SKPaint b = Fill(new SKColor(0xB8, 0xB8, 0xC0));
        const int s = 16;
        for (float yy = r.Top; yy < r.Bottom; yy += s)
        {
            for (float xx = r.Left; xx < r.Right; xx += s)
            {
                // Tiles are counted from the rectangle's own corner, so the pattern starts with
                // the same shade in each cell.
                c.DrawRect(xx, yy, s, s, ((int)((xx - r.Left) / s) + (int)((yy - r.Top) / s)) % 2 == 0 ? a : b);
            }
        }

        c.Restore();
    }
}
