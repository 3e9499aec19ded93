using System.Runtime.InteropServices;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Reads what an X11 window shows, from the window system rather than from the drawing surface, so a frame can be
/// seen as the player saw it after it was presented.
/// </summary>
internal static unsafe class X11WindowPixels
{
    private const int ZPixmap = 2;

    /// <summary>The window's pixels now, top-left origin; null when libX11 cannot be reached or the read fails.</summary>
    public static ScreenImage? TryRead(nint display, nint window, int width, int height)
    {
        if (display == 0 || window == 0 || width <= 0 || height <= 0
            || !NativeLibrary.TryLoad("libX11.so.6", out nint library))
        {
            return null;
        }

        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(library, "XSync");
        var getImage = (delegate* unmanaged[Cdecl]<nint, nint, int, int, uint, uint, nuint, int, nint>)NativeLibrary.GetExport(library, "XGetImage");
        var getPixel = (delegate* unmanaged[Cdecl]<nint, int, int, nuint>)NativeLibrary.GetExport(library, "XGetPixel");
        var destroyImage = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(library, "XDestroyImage");

        // The present's own requests go out on this connection; waiting for them puts the frame in the window.
        sync(display, 0);
        nint image = getImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == 0)
        {
            return null;
        }

        try
        {
            // XImage's colour masks, after its ints and data pointer; only the common 8-bit channels are read.
            nuint* masks = (nuint*)((byte*)image + 56);
            if (masks[0] != 0xFF0000 || masks[1] != 0xFF00 || masks[2] != 0xFF)
            {
                return null;
            }

            byte[] rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    nuint pixel = getPixel(image, x, y);
                    int i = (y * width + x) * 4;
                    rgba[i] = (byte)(pixel >> 16);
                    rgba[i + 1] = (byte)(pixel >> 8);
                    rgba[i + 2] = (byte)pixel;
                    rgba[i + 3] = 255;
                }
            }

            return new ScreenImage(width, height, rgba);
        }
        finally
        {
            destroyImage(image);
        }
    }
}
