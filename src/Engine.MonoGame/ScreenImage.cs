using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A captured frame: opaque RGBA pixels, top-left origin, rows top to bottom, as they appeared in the window.
/// Checks read pixels from it; <see cref="SavePng"/> writes it out for a person to look at.
/// </summary>
public sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel, red first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The colour of one pixel in window coordinates (top-left origin, y down).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} image.");
        }

        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Reads the back buffer of <paramref name="device"/>: call after the frame is drawn and before it is presented.</summary>
    public static ScreenImage Capture(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        byte[] rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            XnaColor c = pixels[i];
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = 255;
        }

        return new ScreenImage(width, height, rgba);
    }

    /// <summary>Writes the image as a PNG file, creating its folder.</summary>
    public void SavePng(GraphicsDevice device, string path)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        texture.SetData(Rgba);
        using FileStream stream = File.Create(path);
        texture.SaveAsPng(stream, Width, Height);
    }
}
