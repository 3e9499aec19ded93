namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A texture's pixels, premultiplied, in a buffer rented from the decoder, and whether all of them are opaque. No
/// buffer and no error means the picture is of a kind left to MonoGame's decoder; an error means nothing to upload.
/// </summary>
internal readonly record struct DecodedPicture(byte[]? Rgba, int Width, int Height, bool Opaque, string? Error)
{
    public static DecodedPicture ForMonoGame => default;

    public static DecodedPicture Failed(string error) => new(null, 0, 0, false, error);
}
