namespace HiddenObjects.Game;

/// <summary>Whether a level is being played, and whether it was just won.</summary>
public enum GameState
{
    NotPlaying = 0,
    Playing = 1,
    Win = 2,
}
