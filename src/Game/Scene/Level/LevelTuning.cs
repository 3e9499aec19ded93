namespace HiddenObjects.Game;

/// <summary>
/// Every tuning value of level play that the scene sets on its components, in one place. Lengths are canvas
/// units (the canvas of a portrait window is 1080x1920) unless they say world units.
/// </summary>
public static class LevelTuning
{
    /// <summary>Seconds of every strip scroll, and the pause before a found icon takes off.</summary>
    public const float DelayMoveContentBoxTime = 0.25f;

    /// <summary>Seconds of a found icon's glide into its container.</summary>
    public const float FlyDuration = 0.55f;

    /// <summary>Width of one container of the strip and the gap between two.</summary>
    public const float ContainerWidth = 170f;

    public const float ContainerSpacing = 8f;

    /// <summary>Room the strip leaves at its two ends, inside its mask.</summary>
    public const float StripPadding = 12f;

    /// <summary>Room between the canvas's sides and the strip's visible part.</summary>
    public const float StripMargin = 16f;

    /// <summary>Width of the strip's visible part in a portrait window (the canvas minus its margins); a wider one shows more.</summary>
    public const float StripViewportWidth = 1080f - 2f * StripMargin;

    /// <summary>The most kinds a map hides, so the most containers the strip holds.</summary>
    public const int MaxContainers = 12;

    /// <summary>Strip scroll that brings the last of 8 containers into view.</summary>
    public static readonly float XMaxContainer8 = -(RowWidth(8) - StripViewportWidth);

    /// <summary>Strip scroll that brings the last of 12 containers into view.</summary>
    public static readonly float XMaxContainer12 = -(RowWidth(MaxContainers) - StripViewportWidth);

    /// <summary>Width of a row of <paramref name="containers"/> containers with the padding at its two ends.</summary>
    public static float RowWidth(int containers) =>
        2f * StripPadding + containers * ContainerWidth + Math.Max(containers - 1, 0) * ContainerSpacing;

    /// <summary>
    /// The map's zoom between zooms, as the orthographic size (world units) a camera over the window's whole
    /// height would have: 24 world units a window's height. The view between the level's bars takes its share of
    /// that, held to the map's width, which makes the camera's default size (see <see cref="MapViewport"/>).
    /// </summary>
    public const float DefaultCameraSize = 12f;

    /// <summary>Seconds the camera takes to return to its default size.</summary>
    public const float MoveCameraDuration = 0.4f;

    /// <summary>Whether the camera keeps its view inside the map's bounds.</summary>
    public const bool UseBounds = true;

    /// <summary>Depth (world units) of the camera; maps are placed at 120 in front of it.</summary>
    public const float CameraDepth = -10f;

    /// <summary>Seconds a wrong-tap cross stays on screen.</summary>
    public const float IncorrectDisplayTime = 0.6f;

    /// <summary>Crosses made before the first frame; a burst of misses grows the pool.</summary>
    public const int IncorrectPoolSize = 4;

    /// <summary>Seconds from opening the first map to its tutorial hint.</summary>
    public const float TutorialDelay = 1.5f;

    /// <summary>The first map's object the tutorial points at: it stands in the open near the middle.</summary>
    public const int TutorialItemId = 0;

    /// <summary>Seconds between two network checks.</summary>
    public const float InternetCheckInterval = 5f;

    /// <summary>How far above the pointer the counter bubble's tail sits.</summary>
    public const int OffsetTopItem = 70;

    /// <summary>Side of a found object's flying icon: a little under the container's icon, as the flight grows it by half on the way.</summary>
    public const float FlyingIconSize = 96f;

    /// <summary>Side of the star at the tap; it grows as it fades.</summary>
    public const float TapStarSize = 96f;

    /// <summary>Side of the star at the container: smaller, so the container's icon and count show through it.</summary>
    public const float ContainerStarSize = 64f;

    /// <summary>Seconds a star takes to fade; it is removed a little later.</summary>
    public const float StarFadeTime = 0.9f;

    /// <summary>Sorting order of a hinted object: above the map's layers (at most 29) and the hint's panel and ring under it.</summary>
    public const int HintItemOrder = 102;

    /// <summary>The lowest sorting order drawn over the level screen rather than under it: the pointing hands and the compass's arrow.</summary>
    public const int MarkerOrder = HintItemOrder + 1;

    /// <summary>Scale of the hint's and the compass's highlight rings (4 world units across at 1).</summary>
    public const float HintRingScale = 0.5f;

    /// <summary>Scale of the pointing hands (2.2 world units at 1) and how far from the object's centre their fingertips sit.</summary>
    public const float HandScale = 0.45f;

    public const float HandOffset = 0.8f;

    /// <summary>Seconds a compass runs.</summary>
    public const int CompassTime = 10;

    /// <summary>Seconds one extra-time booster adds to a challenge countdown.</summary>
    public const int AdditionalSecondsTime = 30;

    /// <summary>Game seconds the seconds added stay beside the challenge clock.</summary>
    public const float AddedTimeShown = 1.5f;
}
