using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The program's options for developers: "--fps [RATE]" shows the frame rate over the game and paces frames to
/// RATE a second (60 when none is given); "--dev-scene" opens the development scene instead of the game. Both
/// are off by default. Other arguments are left to the other options.
/// </summary>
public sealed record DeveloperOptions
{
    public const string FrameRateOption = "--fps";
    public const string DevelopmentSceneOption = "--dev-scene";

    /// <summary>The lines the program prints about these options when one is given wrong.</summary>
    public const string Help =
        "  --fps [RATE]   show the frame rate and pace frames to RATE per second (default 60)\n" +
        "  --dev-scene    open the development scene instead of the game";

    /// <summary>True when the frame rate is shown.</summary>
    public bool ShowFrameRate { get; init; }

    /// <summary>Frames per second the frame-rate display paces to.</summary>
    public float FrameRate { get; init; } = 60f;

    /// <summary>True when the development scene opens instead of the game.</summary>
    public bool DevelopmentScene { get; init; }

    /// <summary>Reads the options from <paramref name="args"/>; false with a message when a frame rate is not a positive number.</summary>
    public static bool TryParse(string[] args, out DeveloperOptions options, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new DeveloperOptions();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == DevelopmentSceneOption)
            {
                options = options with { DevelopmentScene = true };
            }
            else if (arg == FrameRateOption || arg.StartsWith(FrameRateOption + "=", StringComparison.Ordinal))
            {
                string? value = arg.Length > FrameRateOption.Length ? arg[(FrameRateOption.Length + 1)..]
                    : i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                float rate = options.FrameRate;
                if (value is not null && !TryRate(value, out rate))
                {
                    problem = $"{FrameRateOption} takes a frame rate of more than 0 and at most 1000 frames a second, not \"{value}\".";
                    return false;
                }

                options = options with { ShowFrameRate = true, FrameRate = rate };
            }
        }

        return true;
    }

    /// <summary>Builds the scene these options ask for in <paramref name="host"/>, with the frame rate over it when asked.</summary>
    public void BuildScene(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (DevelopmentScene)
        {
            Game.DevelopmentScene.Build(host);
        }
        else
        {
            GameScene.Build(host);
        }

        if (ShowFrameRate)
        {
            FrameRateOverlay.Add(FrameRate);
        }
    }

    private static bool TryRate(string text, out float rate) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out rate) && rate > 0f && rate <= 1000f;
}
