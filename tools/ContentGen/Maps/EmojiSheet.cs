/*
 * Lays the names out left to right, ten to a row, draws each picture from EmojiLibrary above its
 * label and saves the sheet as a PNG.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>A labelled grid of emoji, for choosing pictures while designing maps.</summary>
public static class EmojiSheet
{
    public static void Write(EmojiLibrary emoji, IReadOnlyList<string> names, string path)
    {
        const int cell = 110, columns = 10;
        // Rounds up so a part-filled row gets its space: 23 names give 32 / 10 = 3 rows.
        int rows = (names.Count + columns - 1) / columns;
        using var bitmap = new SKBitmap(new SKImageInfo(cell * columns, cell * rows, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(235, 235, 235));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (int i = 0; i < names.Count; i++)
        {
            float x = i % columns * cell, y = i / columns * cell;
            try
            {
                canvas.Save();
                canvas.Translate(x + 20, y + 6);
                canvas.Scale(70);
                canvas.DrawPicture(emoji.Picture(names[i]));
                canvas.Restore();
            }
            catch (ArgumentException)
            {
                // Picture throws for left-out or unknown names before the Restore above runs, so
                // this undoes the Save and leaves a blank cell with its label.
                canvas.Restore();
            }
            canvas.DrawText(names[i].Length > 18 ? names[i][..18] : names[i], x + 4, y + cell - 12, SKTextAlign.Left, font, ink);
        }
        canvas.Flush();
        Png.Save(bitmap, path);
    }
}
