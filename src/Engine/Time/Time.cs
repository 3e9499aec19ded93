namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="Clock"/>, for code written against a global time.</summary>
public static class Time
{
    private static Clock Clock => GameHost.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the start of the frame.</summary>
    public static float GameTime => Clock.GameTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float FixedTime => Clock.FixedTime;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => Clock.VSyncCount;
        set => Clock.VSyncCount = value;
    }
}
