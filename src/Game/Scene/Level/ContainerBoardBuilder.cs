using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the container board: a band at the bottom of the level screen with the map's name, its own progress
/// bar and a scrolling row of containers. The board takes the place of the strip in a scene that runs it.
/// </summary>
internal static class ContainerBoardBuilder
{
    public const float BoardHeight = 330f;
    private const float HeaderHeight = 80f;

    /// <summary>
    /// The board, hidden, under <paramref name="screen"/>; found icons fly into the layer above <paramref name="stars"/>,
    /// which holds the star effects. Every map loaded sets the board up.
    /// </summary>
    public static ContainerController Board(Transform screen, SceneCanvas canvas, Transform stars, ItemSelector selector, MapController maps)
    {
        Font? font = canvas.Font;
        Color ink = canvas.Style.Ink;
        SceneObject band = UiElements.Band("ContainerBoard", screen, top: false, BoardHeight);
        UiElements.AddImage(band, "Sprites/UI/Panels/ContainerStripBack", type: ImageType.Sliced, raycast: true);

        SceneObject header = UiElements.Stretch("Header", band.Transform, left: 28f, right: 28f, top: 18f, bottom: BoardHeight - 18f - HeaderHeight);
        Text name = UiElements.AddText(UiElements.Stretch("MapName", header.Transform, right: 440f), font, string.Empty, canvas.Style.ReadableText, ink, TextAnchor.MiddleLeft);
        SceneObject progress = UiElements.Element("Progress", header.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(420f, 48f));
        UiElements.AddImage(progress, "Sprites/UI/Bars/ProgressBackFilling", type: ImageType.Sliced);
        Image fill = UiElements.AddImage(UiElements.Stretch("Fill", progress.Transform), "Sprites/UI/Bars/ProgressFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text value = UiElements.AddText(UiElements.Stretch("Value", progress.Transform), font, "0/0", canvas.Style.ReadableText, ink);

        ContainerController board = band.AddComponent<ContainerController>();
        board.itemContainerPrf = SceneTemplates.Container(canvas);
        board.lstItemContainerTrsf = ScrollingRow(band.Transform, canvas.Canvas, top: HeaderHeight + UiStyle.Gap, board.LstItemContainer);
        board.selectedSpawnTrsf = stars;
        board.clickedItemPrf = SceneTemplates.FlyingIcon();
        board.starPrf = SceneTemplates.Star("Sprites/UI/Effects/StarWhite", LevelTuning.TapStarSize);
        board.yellowStarPrf = SceneTemplates.Star("Sprites/UI/Effects/StarYellow", LevelTuning.ContainerStarSize);
        board.flyDuration = LevelTuning.FlyDuration;
        board.xMaxContainer8 = LevelTuning.XMaxContainer8;
        board.xMaxContainer12 = LevelTuning.XMaxContainer12;
        board.delayMoveContentBoxTime = LevelTuning.DelayMoveContentBoxTime;
        board.fillImage = fill;
        board.value = value;
        board.mapName = name;
        board.itemSelectionState = selector;
        board.canvasRect = canvas.Canvas.RectTransform;

        maps.containerController = board;
        maps.MapLoaded.AddListener(board.InitBoard);
        band.SetActive(false);
        return board;
    }

    /// <summary>
    /// A masked viewport across <paramref name="band"/> below <paramref name="top"/>, holding the row the
    /// containers are laid out in, wide enough for twelve; returns the row, whose local x is its scroll. The player
    /// drags the row or turns it with the wheel over the band.
    /// </summary>
    public static Transform ScrollingRow(Transform band, Canvas canvas, float top, IReadOnlyList<ItemContainer> containers)
    {
        // With the viewport's pivot on its left edge, a scroll of 0 shows the first container.
        SceneObject viewport = UiElements.Stretch("Viewport", band, left: LevelTuning.StripMargin, right: LevelTuning.StripMargin, top: top, bottom: 20f, pivotLeft: true);
        viewport.AddComponent<RectMask2D>();
        SceneObject track = UiElements.Stretch("Track", viewport.Transform, pivotLeft: true);

        var content = new SceneObject("Content", track.Transform, ui: true);
        RectTransform rect = content.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(LevelTuning.RowWidth(LevelTuning.MaxContainers), 0f);
        rect.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = LevelTuning.ContainerSpacing;
        layout.Padding = new RectOffset(LevelTuning.StripPadding, LevelTuning.StripPadding, 0f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;

        ContainerRowClamp clamp = track.AddComponent<ContainerRowClamp>();
        clamp.row = content.Transform;
        clamp.containers = containers;
        clamp.viewport = viewport.RectTransform;

        ContainerRowScroll scroll = band.SceneObject.AddComponent<ContainerRowScroll>();
        scroll.row = content.Transform;
        scroll.containers = containers;
        scroll.viewport = viewport.RectTransform;
        scroll.canvas = canvas;
        return content.Transform;
    }
}
