/*
 * Checks how sprites are cut from a texture and how they load from a picture with an optional JSON
 * sidecar beside it. Some tests call Sprite.Create directly; the others write files with Put under
 * a scratch content root and load them through Resources by a path without extension. Loading
 * problems are expected as log entries and a null result, not as exceptions, so the host gets a
 * capturing sink to inspect. Files must be in place before the load, and each case has its own
 * folder and host.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class SpriteTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly GameHost _host;

    public SpriteTests()
    {
        // The content root is created before the host is pointed at it, which is why the host is
        // built here and not in a field initialiser.
        Directory.CreateDirectory(Root);
        _host = new GameHost(new GameHostOptions { ContentRoot = Root, LogSinks = [_capture] });
    }

    private string Root => Path.Combine(_folder.Path, "content");

    public void Dispose()
    {
        // The host goes first, so the folder it reads from is still there while it shuts down.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Sizes_are_in_units_and_the_pivot_counts_from_the_bottom_left()
    {
        var texture = new Texture("sheet", 400, 200);
        var sprite = Sprite.Create(texture, new RectInt(100, 50, 200, 100), new Vector2(0.25f, 1f), 50f, name: "part");

        Assert.Equal("part", sprite.Name);
        // 200x100 pixels at 50 per unit make 4x2 units. The pivot scales with the cut-out, 0.25 *
        // 200 and 1 * 100, while the UV rectangle is relative to the whole 400x200 texture.
        Assert.Equal(new Vector2(4f, 2f), sprite.Size);
        Assert.Equal(new Vector2(50f, 100f), sprite.PivotPixels);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), sprite.UvRect);
        Assert.False(sprite.HasBorder);
    }

    /// <summary>
    /// Each row breaks one rule for a 100x50 texture: a rectangle past the right edge, a negative
    /// start, no width, a zero or NaN scale, X and Z borders of 60 + 50 across 100 pixels, a
    /// negative border, and no columns.
    /// </summary>
    public static TheoryData<RectInt, float, Vector4, int> BadSprites => new()
    {
        { new RectInt(0, 0, 101, 50), 100f, default, 1 },
        { new RectInt(-1, 0, 10, 10), 100f, default, 1 },
        { new RectInt(0, 0, 0, 10), 100f, default, 1 },
        { new RectInt(0, 0, 100, 50), 0f, default, 1 },
        { new RectInt(0, 0, 100, 50), float.NaN, default, 1 },
        { new RectInt(0, 0, 100, 50), 100f, new Vector4(60, 0, 50, 0), 1 },
        { new RectInt(0, 0, 100, 50), 100f, new Vector4(-1, 0, 0, 0), 1 },
        { new RectInt(0, 0, 100, 50), 100f, default, 0 },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void Create_refuses_rectangles_scales_borders_and_frames_that_cannot_be_drawn(RectInt rect, float pixelsPerUnit, Vector4 border, int columns)
    {
        var texture = new Texture("small", 100, 50);

        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, rect, new Vector2(0.5f), pixelsPerUnit, border, frameColumns: columns));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 300, 0)]
    [InlineData(4, 0, 100)]
    [InlineData(7, 300, 100)]
    [InlineData(8, 0, 0)]
    [InlineData(-1, 300, 100)]
    public void Frames_of_a_sheet_count_across_then_down_and_wrap(int index, int x, int y)
    {
        // Frames are 100x100, so index 7 is column 3 of row 1. Index -1 must wrap to 7 too, which
        // the % operator alone would not do, since -1 % 8 is -1.
        var sprite = Sprite.Create(new Texture("sheet", 400, 200), new RectInt(0, 0, 400, 200), new Vector2(0.5f), frameColumns: 4, frameRows: 2);

        Assert.Equal(new RectInt(x, y, 100, 100), sprite.GetFrameRect(index));
        Assert.Equal(8, sprite.FrameCount);
    }

    [Fact]
    public void A_picture_without_sidecar_loads_with_the_defaults()
    {
        Put("Sprites/coin.png", TestPng.Of(64, 32));

        Sprite? sprite = Resources.Load<Sprite>("Sprites/coin");

        Assert.NotNull(sprite);
        Assert.Equal("coin", sprite.Name);
        Assert.Equal(new RectInt(0, 0, 64, 32), sprite.Rect);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(Vector4.Zero, sprite.Border);
        Assert.Equal(1, sprite.FrameCount);
        // The sprite shares the texture that a direct load returns, and a second load gives back
        // the same sprite instance.
        Assert.Same(Resources.Load<Texture>("Sprites/coin"), sprite.Texture);
        Assert.Same(sprite, Resources.Load<Sprite>("Sprites/coin"));
    }

    [Fact]
    public void The_sidecar_sets_scale_pivot_border_and_frames()
    {
        Put("Sprites/panel.png", TestPng.Of(400, 200));
        Put("Sprites/panel.sprite.json", """{"pixelsPerUnit":128,"pivot":[0.25,0.07],"border":[10,20,30,40],"frames":[4,2]}""");

        Sprite? sprite = Resources.Load<Sprite>("Sprites/panel");

        Assert.NotNull(sprite);
        Assert.Equal(128f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.25f, 0.07f), sprite.Pivot);
        Assert.Equal(new Vector4(10, 20, 30, 40), sprite.Border);
        Assert.Equal((4, 2), (sprite.FrameColumns, sprite.FrameRows));
        // A log without warnings shows that all four keys were recognised, since an unknown key is
        // logged as one.
        Assert.DoesNotContain(_capture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("{\"pixelsPerUnit\":", "panel.sprite.json")]
    [InlineData("{\"pivot\":[0.5]}", "\"pivot\" is a list of 2 numbers")]
    [InlineData("{\"border\":[1,2,3]}", "\"border\" is a list of 4 numbers")]
    [InlineData("{\"frames\":[2.5,1]}", "whole numbers")]
    [InlineData("{\"pixelsPerUnit\":\"big\"}", "panel.sprite.json")]
    [InlineData("{\"pixelsPerUnit\":-4}", "does not fit the picture")]
    [InlineData("{\"border\":[300,0,300,0]}", "does not fit the picture")]
    [InlineData("[1,2]", "not a JSON object")]
    public void A_bad_sidecar_gives_no_sprite_and_an_error_naming_it(string sidecar, string expected)
    {
        // The picture itself is valid, so a null result can only come from the sidecar. Some
        // values parse well but fail against the picture, such as borders of 300 + 300 on 400
        // pixels.
        Put("Sprites/panel.png", TestPng.Of(400, 200));
        Put("Sprites/panel.sprite.json", sidecar);

        Assert.Null(Resources.Load<Sprite>("Sprites/panel"));
        // The joined log serves as the failure message, so a mismatch shows what was logged
        // instead.
        Assert.True(_capture.Contains(LogLevel.Error, "panel.sprite.json"), string.Join("\n", _capture.Entries.Select(e => e.Message)));
        Assert.True(_capture.Contains(LogLevel.Error, expected), string.Join("\n", _capture.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void An_unknown_sidecar_key_is_a_warning_and_the_rest_applies()
    {
        Put("Sprites/panel.png", TestPng.Of(400, 200));
        // The key lacks an "s", so the scale stays at the default 100 instead of 50.
        Put("Sprites/panel.sprite.json", """{"pixelPerUnit":50,"pivot":[0,1]}""");

        Sprite? sprite = Resources.Load<Sprite>("Sprites/panel");

        Assert.NotNull(sprite);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0f, 1f), sprite.Pivot);
        Assert.True(_capture.Contains(LogLevel.Warning, "\"pixelPerUnit\""));
    }

    [Fact]
    public void A_missing_picture_gives_no_sprite_and_names_the_file()
    {
        Assert.Null(Resources.Load<Sprite>("Sprites/none"));
        Assert.True(_capture.Contains(LogLevel.Error, "Sprites/none"));
    }

    /// <summary>
    /// Makes the subfolder first, because WriteAllBytes does not create missing directories; an
    /// existing one is left as it is.
    /// </summary>
    private void Put(string relative, byte[] bytes)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text.
    /// </summary>
    private void Put(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));
}
