/*
 * Checks immediate labels: they are drawn from OnGUI, once per drawn frame, on top of the
 * canvases. Labeller counts its OnGUI passes, so a test can tell a pass made by a draw from one
 * made by a step.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class ImmediateGuiTests : IDisposable
{
    private readonly UIRig _rig = new(540, 960);

    public void Dispose() => _rig.Dispose();

    private sealed class Labeller : Behaviour
    {
        public readonly GUIStyle Style = new() { Font = new Font("font.ttf"), FontSize = 20, TextColor = Color.White };
        public Rect Box = new(50f, 100f, 200f, 100f);
        public int Passes;

        protected override void OnGUI()
        {
            Passes++;
            GUI.Label(Box, "FPS", Style);
        }
    }

    /// <summary>
    /// The centred label starts at x 50 + (200 - 30) / 2 = 135 and y 100 + (100 - 24) / 2 = 138.
    /// The lower right one starts at 250 - 30 and 200 - 24.
    /// </summary>
    [Theory]
    // Three characters of 10 pixels and a line of 24, placed in the 200×100 box at (50, 100) from the top-left.
    [InlineData(TextAnchor.UpperLeft, 50f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 135f, 138f)]
    [InlineData(TextAnchor.LowerRight, 220f, 176f)]
    public void A_label_is_drawn_over_the_canvases_once_per_drawn_frame_where_its_style_puts_it(TextAnchor alignment, float x, float y)
    {
        UIRig.Panel("Panel", _rig.Root, Vector2.Zero, new Vector2(100f, 100f));
        Labeller labeller = new SceneObject("Labeller").AddComponent<Labeller>();
        labeller.Style.Alignment = alignment;
        // Steps advance the scene without drawing, so they must not run OnGUI.
        _rig.Step(3);
        Assert.Equal(0, labeller.Passes);

        _rig.Draw();

        Assert.Equal(1, labeller.Passes);
        RecordingRenderer.Call last = _rig.Renderer.Calls[^1];
        Assert.Equal(RecordingRenderer.Kind.Text, last.Kind);
        Assert.Equal("FPS", last.Text);
        // The label's size is in window pixels, so it is not halved as canvas content is in this
        // window.
        Assert.Equal(20f, last.PixelSize);
        Assert.Equal(new Vector2(x, y), last.Position);
        Assert.Equal(Color.White, last.Color);
        Assert.Contains(_rig.Renderer.Calls, c => c.Kind == RecordingRenderer.Kind.Sprite);

        labeller.Enabled = false;
        _rig.Draw();
        Assert.Equal(1, labeller.Passes);
    }

    [Fact]
    public void Labels_draw_only_from_OnGUI()
    {
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => GUI.Label(new Rect(0f, 0f, 10f, 10f), "x", new GUIStyle()));
        Assert.Contains("OnGUI", error.Message);
    }
}
