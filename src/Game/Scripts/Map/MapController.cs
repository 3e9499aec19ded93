using System.Collections;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Opens and closes maps: makes a map current, sets up the level's interface, rebuilds the container strip,
/// instantiates the map's template in front of the camera, hands its bounds to the camera, hides what was
/// already found and starts the first-map tutorial. A map id outside its list or a template that cannot be
/// read is a content error: it is logged and the player is taken back to the menu.
/// </summary>
public sealed class MapController : Singleton<MapController>, IMapController
{
    public HiddenItemSO? normalMapData;
    public HiddenItemSO? premiumMapData;
    public HiddenItemSO? challengeMapData;

    /// <summary>The container board; it is handed the record of every map loaded.</summary>
    public ContainerController? containerController;
    public ContainerManager? containerManager;
    public MapType CurrentMapType;
    public SceneObject? currentMapObj;

    /// <summary>Depth at which map templates are placed.</summary>
    public float mapPosZ = 120f;
    public MapDataController? mapDataControllerEx;

    public HiddenItemSO? NormalMapData => normalMapData;

    public HiddenItemSO? PremiumMapData => premiumMapData;

    public HiddenItemSO? ChallengeMapData => challengeMapData;

    /// <summary>Raised once a map has been opened; the scene binds what must follow every load (the board's set-up).</summary>
    public UIEvent MapLoaded { get; } = new();

    /// <summary>The record of the current map; the first normal map until a map is loaded, the last one after it is closed.</summary>
    public HiddenMapData currentLstHiddenItemData { get; private set; }

    public int currentIDMap { get; private set; }

    private readonly HashSet<(MapType Type, int Id)> refused = [];

    private int NormalCount => normalMapData?.lstHiddenMap.Length ?? 0;

    public void LoadMap(MapType mapType, int id)
    {
        currentIDMap = id;
        CurrentMapType = mapType;
        Debug.Log("LoadMap " + mapType.ToString() + " " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (!TryFindRecord(mapType, id, out HiddenMapData record, out ObjectTemplate? template))
        {
            refused.Add((mapType, id));
            StartRoutine(ReturnToMenu());
            return;
        }

        UIController? ui = UIController.Instance;
        switch (mapType)
        {
            case MapType.Premium:
                SoundController.Instance?.ChangeBackgroundMusicType(SoundType.Premium);
                ui?.ActiveChallengeMode(false);
                break;
            case MapType.Challenge:
                ui?.ActiveChallengeMode(true);
                StartChallengeCountdown(id);
                break;
            default:
                ui?.ActiveChallengeMode(false);
                break;
        }

        currentLstHiddenItemData = record;
        containerManager?.UpdateContainer(record);
        InitMapEx(template, record);
        InitHiddenItemsControllerEx();
        if (currentMapObj is not null)
        {
            MapResources.Prepare(currentMapObj, containerManager?.itemContainers ?? []);
        }

        GameController? game = GameController.Instance;
        if (!SessionPref.IsTutorial && game is not null && !game.IsTutorialPlaying)
        {
            game.IsTutorialPlaying = true;
            StartRoutine(game.StartTutorial());
        }

        CameraController.Instance?.ActivePinchCamera(true);
        ui?.ActiveContainerController(true);
        LogRenderers();
        MapLoaded.Invoke();
    }

    /// <summary>
    /// Closes the current map, with an ad-break dialog open over it and a find's bubble; its objects go a second
    /// later, and with them the textures no screen shows.
    /// </summary>
    public void DisableMap()
    {
        containerManager?.CloseMap();
        if (currentMapObj is { IsAlive: true })
        {
            currentMapObj.SetActive(false);
        }

        GameController? game = GameController.Instance;
        if (game?._countdownReward is { IsAlive: true } reward)
        {
            reward.SceneObject.SetActive(false);
        }

        game?._adBreakDialogController?.HideAdsBreakDialogs();
        UIController.Instance?.boostersController?.EndRunningBooster();

        // A find's bubble lingers two seconds; it speaks of this map's counts, not of the next screen's.
        UIController.Instance?.HideDialogCounter();

        if (CurrentMapType == MapType.Premium)
        {
            SoundController.Instance?.ChangeBackgroundMusicType(SoundType.Background);
        }
        else if (CurrentMapType == MapType.Challenge)
        {
            game?.CountDownBox?.KillCountDown();
        }

        CameraController.Instance?.ActivePinchCamera(false);
        StartRoutine(MapResources.ReleaseAfterClose(() => currentMapObj is { IsAlive: true, ActiveSelf: true }));
    }

    /// <summary>The target of the hint and the compass; null when nothing is left to find.</summary>
    public HiddenItem? GetRandomHidden()
    {
        HiddenItemsController? items = mapDataControllerEx?.HiddenItemsInMap;
        if (items is null)
        {
            return null;
        }

        if (GameController.Instance is { IsTutorialPlaying: true })
        {
            return items.GetFirstItemForTurtorial();
        }

        return CurrentMapType == MapType.Challenge ? items.GetActiveHiddenItem() : items.GetRandomHiddenItem();
    }

    /// <summary>True when the map cannot be opened in this run: a picture of it, or its template, cannot be read.</summary>
    public bool IsRefused(MapType mapType, int id) => refused.Contains((mapType, id)) || ListOf(mapType)?.Unplayable.ContainsKey(id) == true;

    /// <summary>The current map's 1-based position in its own list.</summary>
    public int GetCurrentLevel() => currentIDMap + 1 - (CurrentMapType == MapType.Premium ? NormalCount : 0);

    protected override void Awake()
    {
        if (normalMapData is null || normalMapData.lstHiddenMap.Length == 0)
        {
            Debug.LogError("MapController has no normal maps; the list " + MapContent.ListPath(MapType.Normal) + " is missing or empty");
            return;
        }

        currentLstHiddenItemData = normalMapData.lstHiddenMap[0];
    }

    private HiddenItemSO? ListOf(MapType mapType) => mapType switch
    {
        MapType.Premium => premiumMapData,
        MapType.Challenge => challengeMapData,
        _ => normalMapData,
    };

    private bool TryFindRecord(MapType mapType, int id, out HiddenMapData record, out ObjectTemplate? template)
    {
        record = default;
        template = null;
        (HiddenItemSO? list, int index) = mapType switch
        {
            MapType.Premium => (premiumMapData, id - NormalCount),
            MapType.Challenge => (challengeMapData, id),
            _ => (normalMapData, id),
        };

        MapType listType = mapType is MapType.Premium or MapType.Challenge ? mapType : MapType.Normal;
        if (list is null || index < 0 || index >= list.lstHiddenMap.Length)
        {
            Debug.LogError($"Map {id} ({mapType}) is not in the list {MapContent.ListPath(listType)}, which holds {list?.lstHiddenMap.Length ?? 0} maps; back to the menu");
            return false;
        }

        if (list.Unplayable.TryGetValue(id, out string? broken))
        {
            Debug.LogError($"Map {id} ({mapType}) cannot be opened: {broken}; back to the menu");
            return false;
        }

        record = list.lstHiddenMap[index];
        string path = MapContent.TemplatePath(listType, id)!;
        template = MapContent.LoadTemplate(path);
        if (template is null)
        {
            Debug.LogError($"Map {id} ({mapType}) has no readable template at {path}; back to the menu");
            return false;
        }

        return true;
    }

    private void StartChallengeCountdown(int id)
    {
        HiddenMapData[] challenges = challengeMapData?.lstHiddenMap ?? [];
        foreach (HiddenMapData entry in challenges)
        {
            if (entry.ID != id)
            {
                continue;
            }

            Debug.Log("map duration: " + entry.duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
            GameController.Instance?.CountDownBox?.StartCountdown(entry.duration, 0, entry.duration, () => Debug.Log("time out"));
        }
    }

    private void InitMapEx(ObjectTemplate? template, HiddenMapData record)
    {
        if (template is null)
        {
            return;
        }

        currentMapObj = template.Instantiate(null, new Vector3(0f, 0f, mapPosZ));
        mapDataControllerEx = currentMapObj.GetComponent<MapDataController>();
        MapCameraSizeData bounds = mapDataControllerEx!.MapDataSO.mapCameraSizeData;
        CameraController.Instance?.SetCameraSize(bounds.boundMinX, bounds.boundMaxX, bounds.boundMinY, bounds.boundMaxY);
        currentMapObj.SetActive(true);
        if (containerController is not null)
        {
            containerController.hiddenItemData = record;
        }

        currentLstHiddenItemData = record;
    }

    private void InitHiddenItemsControllerEx()
    {
        if (mapDataControllerEx is { TypeMap: MapType.Normal or MapType.Premium, HiddenItemsInMap: { } items })
        {
            items.UpdateStatusHiddenInMap();
        }
    }

    private static void LogRenderers()
    {
        SpriteRenderer[] renderers = Scene.FindObjectsOfType<SpriteRenderer>();
        Camera? camera = Camera.Main;
        Debug.Log("Sprite renderers in the scene: " + renderers.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (SpriteRenderer renderer in renderers)
        {
            bool visible = camera is not null && renderer.IsVisibleFrom(camera);
            Debug.Log(renderer.SceneObject.Name + " visible: " + visible.ToString());
        }
    }

    // The caller hides the menus after the load, so the way back waits a frame to come after it.
    private IEnumerator ReturnToMenu()
    {
        yield return null;
        CameraController.Instance?.ActivePinchCamera(false);
        GameController? game = GameController.Instance;
        if (game is not null)
        {
            if (game._countdownReward is { IsAlive: true } reward)
            {
                reward.SceneObject.SetActive(false);
            }

            if (game._adBreakDialogController is not null)
            {
                game._adBreakDialogController.IsCountAdBreak = false;
            }
        }

        UIController? ui = UIController.Instance;
        ui?.ActiveContainerController(false);
        ui?.ActiveStartUI(true);
    }
}
