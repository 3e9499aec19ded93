/*
 * Checks how a Text breaks its value into lines, measures and aligns them, and what it sends to
 * the renderer. The constructor sets up one wrapping label, 100 units wide, which holds ten
 * characters a line, and the tests change its value or rectangle and read Lines or draw. The
 * default rig draws one canvas unit as one window pixel, so the expected positions can be read
 * straight from the layout. Further tests check that unchanged text is not rebuilt and that glyphs
 * are asked for ahead of use.
 */
using System.Numerics;
using System.Text;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    // Headless metrics: a 20-unit font has 10-unit characters and 24-unit lines.
    private readonly UIRig _rig = new();
    private readonly Text _text;

    public TextTests()
    {
        RectTransform rect = UIRig.Element("Label", _rig.Root, Vector2.Zero, new Vector2(100f, 100f));
        _text = rect.SceneObject.AddComponent<Text>();
        _text.Font = new Font("font.ttf");
        _text.FontSize = 20f;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// "hi you all" is exactly ten characters and still fits, while "hello world" with eleven
    /// breaks. A word of fifteen is cut after ten, and an empty value has no line and no height.
    /// </summary>
    [Theory]
    [InlineData("hello world again", new[] { "hello", "world", "again" })]
    [InlineData("hi you all", new[] { "hi you all" })]
    [InlineData("abcdefghijklmno", new[] { "abcdefghij", "klmno" })]
    [InlineData("one\ntwo three four", new[] { "one", "two three", "four" })]
    [InlineData("", new string[0])]
    public void Lines_break_between_words_and_inside_words_too_wide_for_a_line(string value, string[] lines)
    {
        _text.Value = value;

        Assert.Equal(lines, _text.Lines);
        Assert.Equal(lines.Length * 24f, _text.PreferredHeight, 3);
    }

    [Fact]
    public void Without_wrapping_lines_break_only_at_newlines_and_the_preferred_width_is_the_widest()
    {
        _text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _text.Value = "a long first line\nshort";

        Assert.Equal(["a long first line", "short"], _text.Lines);
        // The first line has 17 characters of 10 units each.
        Assert.Equal(170f, _text.PreferredWidth);
    }

    [Fact]
    public void A_one_line_text_laid_out_for_the_first_time_allocates_nothing()
    {
        RectTransform rect = UIRig.Element("Mark", _rig.Root, Vector2.Zero, new Vector2(100f, 100f));
        Text mark = rect.SceneObject.AddComponent<Text>();
        mark.Font = _text.Font;
        mark.Value = "!";
        // Laying out another text first takes the one-time costs, so that the count below holds
        // the new text's layout alone.
        _text.Value = "warm";
        Assert.Single(_text.Lines);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int lines = mark.Lines.Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after both numbers are taken, so the assertion's own allocations do not count.
        Assert.Equal((1, 0L), (lines, allocated));
    }

    [Fact]
    public void Glyphs_shown_later_are_asked_ahead_at_the_drawn_pixel_size_while_the_text_is_drawn_even_empty()
    {
        _text.GlyphsAhead = "Get!";
        _rig.Draw();
        _text.Value = "04:59";
        _rig.Draw();
        // The renderer keeps these requests from draw to draw: one comes from the empty text and
        // one after the value was set.
        Assert.Equal([("Get!", 20f), ("Get!", 20f)], _rig.Renderer.AskedAhead);

        _text.SceneObject.SetActive(false);
        _rig.Draw();
        Assert.Equal(2, _rig.Renderer.AskedAhead.Count);

        // A hidden text asks for them in the collection of what a frame holds, as one item of its slices.
        _rig.Renderer.AskedAhead.Clear();
        _rig.Host.Draw(includeCovered: true);
        Assert.Equal([("Get!", 20f)], _rig.Renderer.AskedAhead);
        long past = System.Diagnostics.Stopwatch.GetTimestamp() - 1;
        int next = 0;
        int slices = 0;
        // The bound of ten ends the loop even if the slices never report -1, so a mistake there
        // fails the test instead of hanging it.
        while (next >= 0 && slices++ < 10)
        {
            next = _rig.Host.DrawCoveredSlice(next, past);
        }

        Assert.Equal([("Get!", 20f), ("Get!", 20f)], _rig.Renderer.AskedAhead);
    }

    /// <summary>
    /// The box runs from (490, 910) to (590, 1010) and "hello" is 50×24. Centred it starts at 490 +
    /// 25 and 910 + 38, at the lower right at 590 - 50 and 1010 - 24.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 490f, 910f)]
    [InlineData(TextAnchor.MiddleCenter, 515f, 948f)]
    [InlineData(TextAnchor.LowerRight, 540f, 986f)]
    public void Alignment_places_each_line_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        _text.Value = "hello";
        _text.Alignment = alignment;

        _rig.Draw();

        RecordingRenderer.Call call = Assert.Single(_rig.Renderer.Of(RecordingRenderer.Kind.Text));
        Assert.Equal("hello", call.Text);
        Assert.Equal(new Vector2(x, y), call.Position);
        Assert.Equal(20f, call.PixelSize);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_whole_and_an_outline_draws_under_the_text()
    {
        _text.Value = "hello world again";
        _text.VerticalOverflow = VerticalWrapMode.Truncate;
        // Two lines take 48 of the 50 units. A third would need 72, so "again" is dropped.
        _text.RectTransform.SizeDelta = new Vector2(100f, 50f);
        _text.Outline = true;
        _text.OutlineColor = Color.Black;
        _text.Color = Color.Yellow;

        _rig.Draw();

        var calls = _rig.Renderer.Of(RecordingRenderer.Kind.Text).ToList();
        // Each of the two lines is drawn four times for the outline and then once for the text, so
        // the fifth call is the first in the text's own colour.
        Assert.Equal(10, calls.Count);
        Assert.Equal(["hello", "hello", "hello", "hello", "hello", "world", "world", "world", "world", "world"], calls.Select(c => c.Text));
        Assert.Equal(Color.Yellow, calls[4].Color);
        Assert.All(calls.Take(4), c => Assert.Equal(Color.Black, c.Color));
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_canvas_pixel_size()
    {
        using var small = new UIRig(540, 960);
        Text label = UIRig.Element("Label", small.Root, Vector2.Zero, new Vector2(200f, 50f)).SceneObject.AddComponent<Text>();
        label.Font = new Font("font.ttf");
        label.FontSize = 40f;
        label.Value = "x";

        small.Draw();

        RecordingRenderer.Call call = Assert.Single(small.Renderer.Of(RecordingRenderer.Kind.Text));
        // 40 canvas units are 20 pixels in this half-size window. The glyphs are asked for at that
        // size and drawn at scale 1, not made at 40 and shrunk.
        Assert.Equal(20f, call.PixelSize);
        Assert.Equal(new Vector2(1f, 1f), call.Scale);
    }

    [Fact]
    public void An_unchanged_text_keeps_its_lines_and_a_builder_with_the_same_characters_keeps_the_string()
    {
        _text.Value = "hello world";
        string first = _text.Lines[0];
        string value = _text.Value;

        _rig.Draw();
        _text.SetText(new StringBuilder("hello").Append(" world"));
        _rig.Draw();

        // Same compares references, so rebuilding equal strings would fail here.
        Assert.Same(first, _text.Lines[0]);
        Assert.Same(value, _text.Value);

        _text.SetText(new StringBuilder("hello there"));
        Assert.Equal("hello there", _text.Value);
        Assert.Equal(["hello", "there"], _text.Lines);

        // "hello there" needs 110 units. A new width must discard the kept lines even though the
        // value is unchanged.
        _text.RectTransform.SizeDelta = new Vector2(300f, 100f);
        Assert.Equal(["hello there"], _text.Lines);
    }

    [Fact]
    public void A_text_without_a_font_is_measured_but_not_drawn()
    {
        // The default font is cleared as well, or the text could fall back on it and be drawn.
        Text.DefaultFont = null;
        _text.Font = null;
        _text.Value = "hello world";

        _rig.Draw();

        Assert.Empty(_rig.Renderer.Calls);
        // "hello world" still breaks at the width of 100, so layout works without a font.
        Assert.Equal(2, _text.LineCount);
    }
}
