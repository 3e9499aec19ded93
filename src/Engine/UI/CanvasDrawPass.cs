namespace HiddenObjects.Engine;

/// <summary>
/// Draws a host's canvases as one pass after the world, in sort order, each in hierarchy order with its masks'
/// clipping. A pass that covers the window: when a picture paints the whole window, drawing starts at the top-most
/// such picture and everything before it is skipped.
/// </summary>
internal sealed class CanvasDrawPass : ICoveringDrawPass
{
    private readonly UISystem _system;
    private readonly GameHost _host;
    private readonly CanvasDrawContext _draw = new();
    private readonly List<RectInt> _clipStack = new();
    private List<Canvas> _ordered = [];
    private Graphic? _cover;
    private int _coverCanvas = -1;
    private int _coverDraw = -1;
    private bool _skipping;

    public CanvasDrawPass(UISystem system)
    {
        _system = system;
        _host = system.Host;
    }

    public void Draw(IRenderer renderer)
    {
        FindCover();
        List<Canvas> canvases = _ordered;
        if (canvases.Count == 0)
        {
            return;
        }

        _draw.BeginFrame(renderer);
        try
        {
            int height = _host.ScreenHeight;
            for (int i = Math.Max(0, _coverCanvas); i < canvases.Count; i++)
            {
                _skipping = i == _coverCanvas;
                _draw.BeginCanvas(canvases[i]);
                _clipStack.Clear();
                _clipStack.Add(new RectInt(0, 0, _host.ScreenWidth, height));
                DrawBranch(canvases[i].Transform, 1f, renderer, height);
            }
        }
        finally
        {
            _skipping = false;
            _draw.EndFrame();
        }
    }

    public bool CoversWindow()
    {
        FindCover();
        return _cover is not null;
    }

    // The top-most graphic that paints the whole window in this draw, and its canvas; once per draw of the host.
    private void FindCover()
    {
        if (_coverDraw == _host.DrawCount)
        {
            return;
        }

        _coverDraw = _host.DrawCount;
        _cover = null;
        _coverCanvas = -1;
        List<Canvas> canvases = _ordered = _system.OrderedCanvases();
        if (_host.DrawsCovered)
        {
            return;
        }

        for (int i = canvases.Count - 1; i >= 0 && _cover is null; i--)
        {
            FindCover(canvases[i].Transform, 1f, clipped: false);
            if (_cover is not null)
            {
                _coverCanvas = i;
            }
        }
    }

    // Walks a branch in draw order, keeping the last covering graphic met, as the drawing would meet it.
    private void FindCover(Transform t, float alpha, bool clipped)
    {
        if (!Shows(t, ref alpha, out List<Component> components, out MaskBehaviour? clip))
        {
            return;
        }

        for (int i = 0; i < components.Count && !clipped; i++)
        {
            if (components[i] is Image { IsActiveAndEnabled: true } image && (clip is null || clip.DrawsOwnGraphic(image))
                && image.CoversWindow(alpha, _host.ScreenWidth, _host.ScreenHeight))
            {
                _cover = image;
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCover(children[i], alpha, clipped || clip is not null);
        }
    }

    // Whether t's object is drawn at all: active, and not made transparent by its groups. Gives its components,
    // the alpha its groups leave to it and its children, and the first clip it sets on them.
    private static bool Shows(Transform t, ref float alpha, out List<Component> components, out MaskBehaviour? clip)
    {
        components = t.SceneObject.Components;
        clip = null;
        if (!t.SceneObject.ActiveSelf)
        {
            return false;
        }

        alpha = BranchAlpha(components, alpha, out clip);
        return alpha > 0f;
    }

    // The alpha an object's groups leave to it and its children, and the first clip it sets on them.
    private static float BranchAlpha(List<Component> components, float alpha, out MaskBehaviour? clip)
    {
        clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case MaskBehaviour { IsActiveAndEnabled: true } c:
                    clip ??= c;
                    break;
            }
        }

        return alpha;
    }

    private void DrawBranch(Transform t, float alpha, IRenderer renderer, int screenHeight)
    {
        if (_host.CoveredSliceEnded)
        {
            return;
        }

        if (!Shows(t, ref alpha, out List<Component> components, out MaskBehaviour? clip))
        {
            // What is collected of a frame includes the glyphs that hidden texts ask for ahead.
            if (_host.DrawsCovered)
            {
                AskGlyphsAhead(t);
            }

            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && (clip is null || clip.DrawsOwnGraphic(graphic)))
            {
                // Everything before the cover is hidden by it.
                if (_skipping && !ReferenceEquals(graphic, _cover))
                {
                    continue;
                }

                // A covered draw in slices draws the graphics of its own slice.
                if (_host.DrawsCovered && !_host.TakesItem())
                {
                    continue;
                }

                _skipping = false;
                _draw.BeginGraphic(graphic, alpha, screenHeight);
                try
                {
                    graphic.Draw(_draw);
                }
                catch (Exception exception)
                {
                    _host.ReportException($"drawing {graphic}", exception);
                }
            }
        }
        List<Transform> children = t.Children;
        if (children.Count == 0)
        {
            return;
        }

        if (clip is not null)
        {
            RectInt pixels = ToWindowPixels(clip.ScreenRect, screenHeight).Intersect(_clipStack[^1]);
            if (pixels.Width <= 0 || pixels.Height <= 0)
            {
                return;
            }

            _clipStack.Add(pixels);
            renderer.PushClip(pixels);
        }
        for (int i = 0; i < children.Count; i++)
        {
            DrawBranch(children[i], alpha, renderer, screenHeight);
        }

        if (clip is not null)
        {
            renderer.PopClip();
            _clipStack.RemoveAt(_clipStack.Count - 1);
        }
    }

    // The glyphs that the texts of a branch not shown ask for ahead (Text.GlyphsAhead).
    private void AskGlyphsAhead(Transform t)
    {
        if (_host.CoveredSliceEnded)
        {
            return;
        }

        List<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Text { Enabled: true, GlyphsAhead.Length: > 0 } text && _host.TakesItem())
            {
                text.AskGlyphsAhead(_draw);
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AskGlyphsAhead(children[i]);
        }
    }

    /// <summary>Converts a screen rectangle (y up) to whole window pixels (y down) that cover it.</summary>
    public static RectInt ToWindowPixels(Rect screen, int screenHeight)
    {
        int x0 = (int)MathF.Floor(screen.XMin);
        int x1 = (int)MathF.Ceiling(screen.XMax);
        int y0 = (int)MathF.Floor(screenHeight - screen.YMax);
        int y1 = (int)MathF.Ceiling(screenHeight - screen.YMin);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
