/*
 * Cuts a font down to chosen code points by calling the native HarfBuzz library. Subset wraps the
 * pinned input array in a blob and a face, describes what to keep in a subset input, and copies
 * the resulting font into a managed array. The native objects are released in one finally block,
 * whichever step failed.
 */
using System.Runtime.InteropServices;

namespace HiddenObjects.ContentGen.Fonts;

/// <summary>Thin binding to the subsetter inside the HarfBuzz native library that ships with HarfBuzzSharp.</summary>
internal static class HarfBuzzSubset
{
    private const string Lib = "libHarfBuzzSharp";

    // Hinting is dropped: the game's rasteriser ignores it and it is a large share of each file.
    private const uint NoHintingFlag = 0x1;

    /// <summary>Returns a copy of the font that keeps only the glyphs (and their layout rules) reachable from the ranges.</summary>
    public static byte[] Subset(byte[] font, IReadOnlyList<(uint First, uint Last)> ranges)
    {
        // HarfBuzz reads the array through a raw pointer, so the collector must not move it until
        // the blob and face are gone.
        var handle = GCHandle.Alloc(font, GCHandleType.Pinned);
        // Starting at zero lets the finally block tell which objects were created before a
        // failure.
        IntPtr blob = IntPtr.Zero, face = IntPtr.Zero, input = IntPtr.Zero, subset = IntPtr.Zero, outBlob = IntPtr.Zero;
        try
        {
            // Mode 1 is HarfBuzz's read-only mode, and no destroy callback is given because the
            // pin, not the blob, owns the memory.
            blob = hb_blob_create(handle.AddrOfPinnedObject(), (uint)font.Length, 1, IntPtr.Zero, IntPtr.Zero);
            face = hb_face_create(blob, 0);
            input = hb_subset_input_create_or_fail();
            if (input == IntPtr.Zero)
            {
                throw new InvalidOperationException("the font subsetter could not be created");
            }

            // The set belongs to the input and goes away with it, so it is not destroyed here.
            nint unicodes = hb_subset_input_unicode_set(input);
            foreach ((uint first, uint last) in ranges)
            {
                // Both ends are included: (0x2122, 0x2122) adds a single character.
                hb_set_add_range(unicodes, first, last);
            }

            // OR-ing onto the current flags keeps the library's defaults.
            hb_subset_input_set_flags(input, hb_subset_input_get_flags(input) | NoHintingFlag);
            subset = hb_subset_or_fail(face, input);
            if (subset == IntPtr.Zero)
            {
                throw new InvalidOperationException("the font could not be subset");
            }

            outBlob = hb_face_reference_blob(subset);
            nint data = hb_blob_get_data(outBlob, out uint length);
            byte[] result = new byte[length];
            // The data pointer is valid only while outBlob lives, so the bytes are copied before
            // the finally block runs.
            Marshal.Copy(data, result, 0, (int)length);
            return result;
        }
        finally
        {
            // Releases in reverse order of creation, and unpins the array last because the source
            // blob still points into it.
            if (outBlob != IntPtr.Zero)
            {
                hb_blob_destroy(outBlob);
            }

            if (subset != IntPtr.Zero)
            {
                hb_face_destroy(subset);
            }

            if (input != IntPtr.Zero)
            {
                hb_subset_input_destroy(input);
            }

            if (face != IntPtr.Zero)
            {
                hb_face_destroy(face);
            }

            if (blob != IntPtr.Zero)
            {
                hb_blob_destroy(blob);
            }

            handle.Free();
        }
    }

    [DllImport(Lib)] private static extern IntPtr hb_blob_create(IntPtr data, uint length, int mode, IntPtr userData, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_blob_destroy(IntPtr blob);
    [DllImport(Lib)] private static extern IntPtr hb_blob_get_data(IntPtr blob, out uint length);
    [DllImport(Lib)] private static extern IntPtr hb_face_create(IntPtr blob, uint index);
    [DllImport(Lib)] private static extern void hb_face_destroy(IntPtr face);
    [DllImport(Lib)] private static extern IntPtr hb_face_reference_blob(IntPtr face);
    [DllImport(Lib)] private static extern IntPtr hb_subset_input_create_or_fail();
    [DllImport(Lib)] private static extern void hb_subset_input_destroy(IntPtr input);
    [DllImport(Lib)] private static extern IntPtr hb_subset_input_unicode_set(IntPtr input);
    [DllImport(Lib)] private static extern uint hb_subset_input_get_flags(IntPtr input);
    [DllImport(Lib)] private static extern void hb_subset_input_set_flags(IntPtr input, uint flags);
    [DllImport(Lib)] private static extern IntPtr hb_subset_or_fail(IntPtr face, IntPtr input);
    [DllImport(Lib)] private static extern void hb_set_add_range(IntPtr set, uint first, uint last);
}
