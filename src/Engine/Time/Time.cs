namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="Clock"/>, for code written against a global time.</summary>
public static class Time
{
    private static Clock Clock => GameHost.Current.Clock;

    /// <inheritdoc cref="Clock.DeltaTime"/>
    public static float DeltaTime => Clock.DeltaTime;

    /// <inheritdoc cref="Clock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <inheritdoc cref="Clock.GameTime"/>
    public static float GameTime => Clock.GameTime;

    /// <inheritdoc cref="Clock.UnscaledTime"/>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <inheritdoc cref="Clock.FixedTime"/>
    public static float FixedTime => Clock.FixedTime;

    /// <inheritdoc cref="Clock.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <inheritdoc cref="Clock.FrameCount"/>
    public static int FrameCount => Clock.FrameCount;

    /// <inheritdoc cref="Clock.TimeScale"/>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <inheritdoc cref="Clock.FixedDeltaTime"/>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="Clock.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <inheritdoc cref="Clock.VSyncCount"/>
    public static int VSyncCount
    {
        get => Clock.VSyncCount;
        set => Clock.VSyncCount = value;
    }
}
