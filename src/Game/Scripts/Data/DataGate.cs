using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The save data as level play sees it: four operations forwarded to <see cref="SessionPref"/>.</summary>
public sealed class DataGate : Behaviour, IDataController
{
    public bool IsFirstOpenGame => SessionPref.IsFirstOpenGame;

    public void SetMapTimePlay(int mapId, int time) => SessionPref.SetMapTimePlay(mapId, time);

    public int GetMapTimeData(int mapId) => SessionPref.GetMapTimeData(mapId).time;

    public int GetNumberFoundItemsInCurrentMap(int mapId) => SessionPref.GetMapData(mapId).LstHiddenIdFound.Count;
}
