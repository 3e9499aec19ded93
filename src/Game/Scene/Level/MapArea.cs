using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The part of the level screen between its top bar and its bottom band (the container strip, or the board in
/// its place): the map is seen here and nowhere else, so nothing of it lies under either band. The buttons that
/// float over the map hang from its edges: each keeps its gap to the top or bottom edge whatever the bands'
/// heights, or its offset from the area's middle. Everything follows the bands at every <see cref="Refresh"/>.
/// </summary>
internal sealed class MapArea : Component
{
    private readonly List<(RectTransform Element, AreaEdge Edge, float Gap)> _hanging = [];

    public RectTransform? topBar;
    public RectTransform? bottomBand;

    /// <summary>The shadows along the two bands' inner edges, which the map is seen under.</summary>
    public float topShadow;
    public float bottomShadow;

    /// <summary>Canvas units the top bar takes from the canvas's top.</summary>
    public float Top { get; private set; }

    /// <summary>Canvas units the bottom band takes from the canvas's bottom.</summary>
    public float Bottom { get; private set; }

    /// <summary>Canvas units from the canvas's top to where the map is seen: the top bar less its shadow.</summary>
    public float ViewTop => MathF.Max(0f, Top - topShadow);

    /// <summary>Canvas units from the canvas's bottom to where the map is seen.</summary>
    public float ViewBottom => MathF.Max(0f, Bottom - bottomShadow);

    /// <summary>
    /// Keeps <paramref name="element"/>, anchored at the screen's top, bottom or middle, <paramref name="gap"/>
    /// canvas units inside that edge of the area (up from its middle).
    /// </summary>
    public void Hang(RectTransform element, AreaEdge edge, float gap)
    {
        _hanging.Add((element, edge, gap));
        Place(element, edge, gap);
    }

    public void Refresh()
    {
        Top = topBar?.SizeDelta.Y ?? 0f;
        Bottom = bottomBand?.SizeDelta.Y ?? 0f;
        RectTransform rect = SceneObject.RectTransform!;
        rect.SizeDelta = new Vector2(0f, -(Top + Bottom));
        rect.AnchoredPosition = new Vector2(0f, (Bottom - Top) / 2f);
        foreach ((RectTransform element, AreaEdge edge, float gap) in _hanging)
        {
            Place(element, edge, gap);
        }
    }

    private void Place(RectTransform element, AreaEdge edge, float gap) =>
        element.AnchoredPosition = element.AnchoredPosition with
        {
            Y = edge switch
            {
                AreaEdge.Top => -(Top + gap),
                AreaEdge.Bottom => Bottom + gap,
                _ => (Bottom - Top) / 2f + gap,
            },
        };
}
