using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The end of a level and of the first map's tutorial, shared by the strip's flight and the container board. The
/// level completes once per map, when its finds reach the total: the boosters stop, the game is won, the
/// level-complete popup opens, the ad break stops counting, a normal map unlocks the next, and a normal or premium
/// map's play time starts over.
/// </summary>
public sealed class LevelCompletion
{
    private readonly LevelPlay level;
    private readonly FirebaseController? reports;
    private bool completed;

    /// <param name="level">The controllers the completion acts on.</param>
    /// <param name="reports">Where the board names its start and finish reports; the strip sends none.</param>
    public LevelCompletion(LevelPlay level, FirebaseController? reports = null)
    {
        this.level = level ?? throw new ArgumentNullException(nameof(level));
        this.reports = reports;
    }

    /// <summary>The map was closed or replaced: the next one can complete.</summary>
    public void Reset() => completed = false;

    /// <summary>Completes the level when <paramref name="found"/> has reached <paramref name="total"/>, once per map.</summary>
    public void Check(int found, int total)
    {
        // At or past the total: a count that passed it must still complete, and only once.
        if (found < total || completed)
        {
            return;
        }

        completed = true;

        EventDispatcher.Instance.PostEvent(EventID.CompleteFinding, null);
        GameController game = level.Game;
        game.CurrentGameState = GameState.Win;
        level.UI?.ActiveCompleteMissionPopup(true);
        if (game._adBreakDialogController is not null)
        {
            game._adBreakDialogController.IsCountAdBreak = false;
        }

        MapController map = level.Map;
        int mapId = map.currentIDMap;
        string number = Number(map.GetCurrentLevel());
        switch (map.CurrentMapType)
        {
            case MapType.Challenge:
                Report("finish_level_challenge", "level", number);
                Debug.Log("finish_level_challenge " + number);
                return;
            case MapType.Premium:
                Report("finish_level_premium", "level", number);
                Debug.Log("finish_level_premium " + number);
                break;
            default:
                Debug.Log("completed normal map");
                SessionPref.SetCurrentMapUnlocked(Math.Max(SessionPref.GetCurrentMapUnlocked(), mapId + 1));
                Debug.Log("completed normal map " + Number(SessionPref.GetCurrentMapUnlocked()));
                HiddenMapData[] normal = map.normalMapData?.lstHiddenMap ?? [];
                if (reports is not null && mapId + 1 < normal.Length)
                {
                    Report("Unlock_level", "picture_unlock", normal[mapId + 1].mapName);
                }

                Report("finish_level_normal", "level", number);
                Debug.Log("finish_level_normal " + number);
                break;
        }

        if (reports is not null)
        {
            string playTimeEvent = map.CurrentMapType == MapType.Premium ? "play_time_premium" : "play_time_normal";
            Report(playTimeEvent, "level_" + number, Number(SessionPref.GetMapTimeData(mapId).time));
        }

        SessionPref.SetMapTimePlay(mapId, 0);

        // The seconds still in the tracker would otherwise be added back when the level is left.
        game.ResetPlayTime();
    }

    /// <summary>
    /// The first find of the first map has arrived: its counter bubble goes, the second tutorial hint shows, and
    /// the tutorial is done and saved. Nothing once it is done.
    /// </summary>
    public void EndTutorial()
    {
        if (SessionPref.IsTutorial)
        {
            return;
        }

        level.UI?.HideDialogCounter();
        level.UI?.ShowActiveTutorial2();
        SessionPref.IsTutorial = true;
        level.Game.IsTutorialPlaying = false;
    }

    private void Report(string eventName, string paramaterName, string paramaterValue) =>
        reports?.LogEventFirebaseWithParams(eventName, paramaterName, paramaterValue);

    private static string Number(int number) => number.ToString(CultureInfo.InvariantCulture);
}
