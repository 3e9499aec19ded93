/*
 * Builds a sprite from a picture file and its optional settings file. Load asks the content loader
 * for the texture, starts from default settings, lets ReadSidecar overwrite those that the sidecar
 * names, and hands the result to Sprite.Create, which checks the ranges. Malformed JSON, wrong
 * value types and settings that do not fit the picture all surface as InvalidDataException, with
 * the first cause kept inside.
 */
using System.Numerics;
using System.Text.Json;

namespace HiddenObjects.Engine;

/// <summary>
/// Loads a ".png" as a <see cref="Sprite"/> of the whole picture, with the settings of an optional sidecar
/// "&lt;name&gt;.sprite.json" beside it: <c>{"pixelsPerUnit":100,"pivot":[0.5,0.5],"border":[l,b,r,t],"frames":[cols,rows]}</c>,
/// every key optional (100 pixels per unit, centred pivot, no border, one frame). The texture is the content
/// loader's own, so sprites of one picture share it.
/// </summary>
public sealed class SpriteLoader : IContentLoader<Sprite>
{
    /// <summary>What follows the picture's name in its sidecar's file name.</summary>
    public const string SidecarSuffix = ".sprite.json";

    public string[] Extensions { get; } = [".png"];

    public Sprite Load(string fullPath, ContentLoader content)
    {
        // Strips just the last extension, so "a.b.png" becomes "a.b" and its sidecar is
        // "a.b.sprite.json".
        string withoutExtension = fullPath[..^Path.GetExtension(fullPath).Length];
        // The texture is requested by a path relative to the content root, without extension and
        // with forward slashes: "ui/cat" for ui/cat.png under the root.
        string relative = Path.GetRelativePath(content.Root, withoutExtension).Replace(Path.DirectorySeparatorChar, '/');
        Texture texture = content.Load<Texture>(relative)
            ?? throw new InvalidDataException("its picture could not be read");

        float pixelsPerUnit = 100f;
        Vector2 pivot = new(0.5f, 0.5f);
        Vector4 border = Vector4.Zero;
        int columns = 1, rows = 1;
        string sidecar = withoutExtension + SidecarSuffix;
        if (File.Exists(sidecar))
        {
            try
            {
                ReadSidecar(File.ReadAllText(sidecar), content.Log, sidecar, ref pixelsPerUnit, ref pivot, ref border, ref columns, ref rows);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"its sidecar {sidecar} is malformed: {e.Message}", e);
            }
        }

        try
        {
            return Sprite.Create(texture, new RectInt(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, border,
                Path.GetFileName(withoutExtension), columns, rows);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"its sidecar {sidecar} does not fit the picture: {e.Message}", e);
        }
    }

    /// <summary>
    /// The ref values come in holding the defaults, so an absent key leaves its setting as it was.
    /// Names match case-sensitively, and a repeated key takes its last value.
    /// </summary>
    private static void ReadSidecar(string json, Log log, string file, ref float pixelsPerUnit, ref Vector2 pivot, ref Vector4 border, ref int columns, ref int rows)
    {
        using var document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the sidecar is not a JSON object");
        }

        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "pixelsPerUnit":
                    pixelsPerUnit = property.Value.GetSingle();
                    break;
                case "pivot":
                    float[] p = Numbers(property.Value, 2, property.Name);
                    pivot = new Vector2(p[0], p[1]);
                    break;
                case "border":
                    float[] b = Numbers(property.Value, 4, property.Name);
                    // Left, bottom, right, top land in X, Y, Z, W; Sprite.Create relies on this
                    // when it holds X + Z to the width and Y + W to the height.
                    border = new Vector4(b[0], b[1], b[2], b[3]);
                    break;
                case "frames":
                    float[] f = Numbers(property.Value, 2, property.Name);
                    columns = (int)f[0];
                    rows = (int)f[1];
                    // The cast drops any fraction, so 2.5 becomes 2, differs from its source and
                    // is refused. Zero and negative whole numbers pass here and are refused by
                    // Sprite.Create.
                    if (columns != f[0] || rows != f[1])
                    {
                        throw new InvalidDataException("\"frames\" holds whole numbers");
                    }

                    break;
                default:
                    log.Warning($"Sprite sidecar {file} has the unknown key \"{property.Name}\"; it is ignored");
                    break;
            }
        }
    }

    /// <summary>
    /// Demands the exact length, so callers can index the result without checking it.
    /// </summary>
    private static float[] Numbers(JsonElement element, int count, string name)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            throw new InvalidDataException($"\"{name}\" is a list of {count} numbers");
        }

        float[] values = new float[count];
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            values[i++] = item.GetSingle();
        }

        return values;
    }
}
