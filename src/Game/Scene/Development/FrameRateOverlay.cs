using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The frame-rate display over whatever scene runs: a small label at the middle of the window's top edge, above
/// the game's canvases and under the advertisement overlay, kept across scene loads. Its <see cref="FPSDisplay"/>
/// paces the frames.
/// </summary>
internal static class FrameRateOverlay
{
    /// <summary>Above every canvas of the game; the advertisement overlay alone lies over it.</summary>
    public const int SortOrder = int.MaxValue - 1;

    private static readonly Color Chip = new(0f, 0f, 0f, 0.55f);

    /// <summary>Adds the display to the current scene, pacing frames to <paramref name="frameRate"/> a second.</summary>
    public static FPSDisplay Add(float frameRate)
    {
        var root = new SceneObject("FrameRate", ui: true);
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        // Above the level's map name and the menus' titles, clear of the buttons in the corners.
        SceneObject chip = UiElements.Element("Chip", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(280f, 84f));
        UiElements.AddImage(chip, null, Chip);
        Text label = UiElements.AddText(UiElements.Stretch("Label", chip.Transform), GameFont.Load(GameHost.Current.Content), "-- FPS", 54f, Color.White);

        FPSDisplay display = root.AddComponent<FPSDisplay>();
        display.fpsText = label;
        display.targetFrameRate = frameRate;
        return display;
    }
}
