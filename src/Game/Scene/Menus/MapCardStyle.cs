using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Where the parts of a map card sit, in canvas units of a card of <see cref="MenuTuning.CardSize"/>. Positions
/// are from the card's top centre (<c>...At</c> with a negative y goes down) unless the comment names another edge.
/// </summary>
internal sealed record MapCardStyle
{
    /// <summary>The map's preview, and the invisible play button and premium lock laid over it.</summary>
    public Vector2 PictureAt { get; init; } = new(0f, -28f);

    public Vector2 PictureSize { get; init; } = new(424f, 318f);

    public Vector2 StampAt { get; init; } = new(0f, -78f);

    public Vector2 StampSize { get; init; } = new(220f, 220f);

    /// <summary>The box of the object a normal card hunts next, from the card's top-right corner.</summary>
    public Vector2 TargetBoxAt { get; init; } = new(-36f, -40f);

    public Vector2 TargetBoxSize { get; init; } = new(132f, 132f);

    public RectOffset TargetIconInset { get; init; } = new(18f, 18f, 18f, 18f);

    /// <summary>The map's name, normal or premium.</summary>
    public Vector2 TitleAt { get; init; } = new(0f, -352f);

    public Vector2 TitleSize { get; init; } = new(440f, 70f);

    public float TitleFontSize { get; init; } = 64f;

    /// <summary>The progress box, from the card's bottom centre, with its state icon from the box's left edge.</summary>
    public Vector2 ProgressBoxAt { get; init; } = new(0f, 40f);

    public Vector2 ProgressBoxSize { get; init; } = new(424f, 96f);

    public Vector2 StateIconAt { get; init; } = new(16f, 0f);

    public Vector2 StateIconSize { get; init; } = new(72f, 72f);

    /// <summary>The progress bar inside its box, right of the state icon.</summary>
    public RectOffset ProgressBarInset { get; init; } = new(104f, 26f, 20f, 20f);

    public float ProgressFontSize { get; init; } = 64f;

    /// <summary>The dark panel over a locked card.</summary>
    public RectOffset LockPanelInset { get; init; } = new(10f, 10f, 10f, 10f);

    public Vector2 LockAt { get; init; } = new(0f, -110f);

    /// <summary>What the card of a map that cannot be opened says, on two lines inside its picture.</summary>
    public RectOffset UnplayableInset { get; init; } = new(24f, 24f, 40f, 40f);

    public float UnplayableFontSize { get; init; } = 64f;

    public Vector2 LockSize { get; init; } = new(150f, 150f);

    /// <summary>A locked premium card's padlock, from the top of the picture.</summary>
    public Vector2 PremiumLockAt { get; init; } = new(0f, -40f);

    public Vector2 PremiumLockSize { get; init; } = new(130f, 130f);

    /// <summary>The unlock button, from the bottom of the picture.</summary>
    public Vector2 UnlockAt { get; init; } = new(0f, 36f);

    public Vector2 UnlockSize { get; init; } = new(260f, 104f);

    public ButtonLabel UnlockLabel { get; init; } = new(64f, 8f);

    /// <summary>The play button (a round button), from the card's top-right corner.</summary>
    public Vector2 PlayAt { get; init; } = new(-40f, -226f);

    /// <summary>The "new" tag, from the card's top-left corner, hanging over it.</summary>
    public Vector2 TagAt { get; init; } = new(-6f, 10f);

    public Vector2 TagSize { get; init; } = new(150f, 76f);
}
