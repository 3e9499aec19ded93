/*
 * Keys the listener lists in EventDispatcher, whose PostEvent also logs the member's name, so
 * renaming one changes the log.
 */
namespace HiddenObjects.Game;

/// <summary>The events of the game's bus.</summary>
public enum EventID
{
    SelectHiddenItem = 0,
    EndSelectHiddenItem = 1,
    CompleteBoosterHint = 2,
    ChangeTargetCompass = 3,
    CompleteFinding = 4,
    UpdateGold = 5,
    UpdateGetFreeGold = 6,
    OnChangeMusicVolumeInHome = 7,
    OnChangeMusicVolumeInGame = 8,
    AddBooster = 9,
}
