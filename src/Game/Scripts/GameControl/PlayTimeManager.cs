using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Adds the seconds played in the current map to its stored time. Seconds accumulate in memory and are added
/// whole when the application pauses or the level is left; the fraction left at a save is dropped.
/// </summary>
public sealed class PlayTimeManager
{
    private readonly IDataController _dataController;
    private IMapController? _mapController;
    private float _playTime;

    public PlayTimeManager(IDataController dataController)
    {
        _dataController = dataController;
    }

    public void Initialize(IMapController mapController)
    {
        ArgumentNullException.ThrowIfNull(mapController);
        _mapController = mapController;
    }

    public void UpdatePlayTime(float deltaTime) => _playTime += deltaTime;

    /// <summary>Drops the seconds gathered since the last save: a completed level starts its time again from 0.</summary>
    public void ResetPlayTime() => _playTime = 0f;

    /// <summary>Adds the whole seconds gathered so far to the current map's stored time and starts again from 0.</summary>
    public void SavePlayTime()
    {
        if (_mapController is null)
        {
            Debug.LogError("MapController is not set in PlayTimeManager");
            return;
        }

        int mapId = _mapController.currentIDMap;
        // Whole seconds, stopping at an int's largest value rather than wrapping.
        int total = SessionPref.SaturatingAdd(_dataController.GetMapTimeData(mapId), (long)Math.Min(_playTime, int.MaxValue));
        _dataController.SetMapTimePlay(mapId, total);
        _playTime = 0f;
        Debug.Log($"PlayTimeManager: Saved play time for map {mapId}: {total}");
    }
}
