namespace HiddenObjects.Game;

/// <summary>The game's sounds: music tracks and one-shot effects, each mapped to a clip on the sound controller.</summary>
public enum SoundType
{
    Background = 0,
    Intro = 1,
    TrueTouch = 2,
    FalseTouch = 3,
    CollectItem = 4,
    ButtonClick = 5,
    CollectCoin = 6,
    LevelComplete = 7,
    ChestReward = 8,
    Premium = 9,
    CoinClaim = 10,
}
