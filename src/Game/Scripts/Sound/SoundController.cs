using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Plays the game's music and sound effects; it holds no clips yet, so it records what was asked for and stays silent.</summary>
public sealed class SoundController : Singleton<SoundController>
{
    /// <summary>The last music asked for.</summary>
    public SoundType? CurrentMusic { get; private set; }

    /// <summary>How many effects were asked for, per sound.</summary>
    public int[] PlayedCounts { get; } = new int[11];

    public void PlaySound(SoundType type) => PlayedCounts[(int)type]++;

    public void ChangeBackgroundMusicType(SoundType type) => CurrentMusic = type;
}
