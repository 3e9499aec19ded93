/*
 * Paints each design's backdrop into its own vertical strip of a 400 by 600 picture, draws white
 * dividers between the strips and saves the result as a PNG. The backdrops come from the
 * MapBuilder, so baked props and tints show as well.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>The one level-complete picture every challenge map shows: a strip of each challenge scene side by side.</summary>
public sealed class ChallengePicture
{
    private readonly EmojiLibrary _emoji;
    private readonly MapBuilder _builder;
    private readonly string _contentRoot;

    public ChallengePicture(EmojiLibrary emoji, MapBuilder builder, string contentRoot)
    {
        _builder = builder;
        _emoji = emoji;
        _contentRoot = contentRoot;
    }

    public void Write(MapDesign[] designs)
    {
        const int width = 400, height = 600;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        float stripWidth = width / (float)designs.Length;
        float ppu = height / (2 * MapDesign.HalfHeight);
        for (int i = 0; i < designs.Length; i++)
        {
            // Save and Restore confine the clip, and whatever the painter does to the canvas
            // matrix, to this strip.
            canvas.Save();
            canvas.ClipRect(new SKRect(i * stripWidth, 0, (i + 1) * stripWidth, height));
            (float cx, float _) = designs[i].PreviewCentre;
            // Chosen so that the design's preview centre lands in the middle of its strip: with
            // four designs, strip 2 covers pixels 200 to 300 and cx falls on 250.
            float viewLeft = cx - stripWidth / ppu / 2 - i * stripWidth / ppu;
            _builder.BackdropOf(designs[i]).Paint(new Painter(canvas, _emoji, ppu, viewLeft, MapDesign.HalfHeight));
            canvas.Restore();
        }
        canvas.ResetMatrix();
        using var divider = new SKPaint { Color = SKColors.White, StrokeWidth = 4, IsAntialias = true };
        for (int i = 1; i < designs.Length; i++)
        {
            canvas.DrawLine(i * stripWidth, 0, i * stripWidth, height, divider);
        }

        canvas.Flush();
        Png.Save(bitmap, Path.Combine(_contentRoot, "Map", "Challenge", "complete.png"));
    }
}
