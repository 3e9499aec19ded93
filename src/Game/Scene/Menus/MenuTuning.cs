using System.Numerics;

namespace HiddenObjects.Game;

/// <summary>
/// The menu layer's values that the scene sets on its components and templates, in one place. Lengths are canvas
/// units (the canvas of a portrait window is 1080x1920).
/// </summary>
public static class MenuTuning
{
    /// <summary>Seconds of game time the splash's bar takes to fill.</summary>
    public const float SplashDuration = 1.5f;

    /// <summary>Draw order of the splash's canvas: above every screen and popup of the game's canvas.</summary>
    public const int SplashSortOrder = 100;

    /// <summary>Height of a tab screen's header: the balance row, then the title.</summary>
    public const float HeaderHeight = 300f;

    /// <summary>Height of the bottom bar; its buttons are 270x200 with their labels below them, the bar's top edge rises above them.</summary>
    public const float BarHeight = 240f;

    /// <summary>Tabs of the bottom bar.</summary>
    public const int TabCount = 4;

    /// <summary>Size of one map card or placeholder, and the gap between two.</summary>
    public static readonly Vector2 CardSize = new(480f, 560f);

    public static readonly Vector2 CardSpacing = new(40f, 40f);

    /// <summary>Room a list keeps at its two sides; it takes as many cards a row as the rest of its width holds, two in a portrait window.</summary>
    public const float ListSideMargin = 40f;
}
