/*
 * Checks the MonoGame layer's conversions on plain values: straight colour to premultiplied,
 * MonoGame keys to engine keys, and raw RGBA bytes to a screen image. Each test calls its
 * converter directly and compares exact results, so a change of rounding or clamping order shows
 * up here. The tests share no state and can run in any order.
 */
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using Microsoft.Xna.Framework.Input;

namespace HiddenObjects.Engine.MonoGame.Tests;

public sealed class ConversionTests
{
    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 255)]
    [InlineData(255, 0, 0, 128, 128, 0, 0)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 255, 10, 20, 30)]
    [InlineData(255, 128, 1, 1, 1, 1, 0)]
    public void Straight_pixels_become_premultiplied(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        // Two equal pixels show that the conversion goes on past the first four bytes. Colours
        // round to nearest: at alpha 1, 128 * 1 / 255 is about 0.5 and gives 1, while 1 / 255
        // gives 0.
        byte[] pixels = [r, g, b, a, r, g, b, a];
        TextureStore.Premultiply(pixels);
        Assert.Equal([pr, pg, pb, a, pr, pg, pb, a], pixels);
    }

    [Fact]
    public void Engine_colours_reach_the_batch_premultiplied_and_clamped()
    {
        Microsoft.Xna.Framework.Color half = MonoGameRenderer.ToXna(new Color(1f, 0.5f, 0f, 0.5f));
        Assert.Equal((128, 64, 0, 128), ((int)half.R, (int)half.G, (int)half.B, (int)half.A));

        Microsoft.Xna.Framework.Color over = MonoGameRenderer.ToXna(new Color(2f, -1f, 1f, 3f));
        Assert.Equal((255, 0, 255, 255), ((int)over.R, (int)over.G, (int)over.B, (int)over.A));

        // Clamping comes before the multiplication: red 2 becomes 1, then 1 * 0.5 gives 128.
        // Multiplying first would give 255, brighter than its alpha.
        Microsoft.Xna.Framework.Color bright = MonoGameRenderer.ToXna(new Color(2f, 0f, 0f, 0.5f));
        Assert.Equal((128, 128), ((int)bright.R, (int)bright.A));
    }

    [Theory]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D5, Key.D5)]
    [InlineData(Keys.NumPad3, Key.D3)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.OemMinus, Key.Minus)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    public void MonoGame_keys_map_to_the_engine_names(Keys keys, Key expected)
    {
        // Number pad digits share the key of the top row, so NumPad3 arrives as D3.
        Assert.True(KeyMap.TryGet(keys, out Key key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData(Keys.CapsLock)]
    [InlineData(Keys.None)]
    [InlineData(Keys.PrintScreen)]
    public void Keys_the_engine_does_not_name_are_ignored(Keys keys)
    {
        Assert.False(KeyMap.TryGet(keys, out _));
    }

    [Fact]
    public void A_screen_image_reads_pixels_from_the_top_left_and_refuses_points_outside()
    {
        // Rows run top to bottom, four bytes a pixel: red, green, then blue, white. Pixel (1, 0)
        // therefore starts at byte 4 and (0, 1) at byte 8.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var image = new ScreenImage(2, 2, rgba);

        Assert.Equal(Color.Green, image.GetPixel(1, 0));
        Assert.Equal(Color.Blue, image.GetPixel(0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.GetPixel(2, 0));
        // A 2 by 2 image needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new ScreenImage(2, 2, new byte[15]));
    }
}
