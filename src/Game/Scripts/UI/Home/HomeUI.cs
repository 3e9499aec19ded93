using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The home tab: a card for every normal map, rebuilt from the save each time the tab is shown, and the coin
/// balance. Until the first map's tutorial is done, showing it starts that map instead.
/// </summary>
public sealed class HomeUI : MapListUI
{
    public Button? settingBtn;
    public Setting? settingPopup;

    public HomeUI() : base(MapType.Normal) { }

    protected override void Awake() => settingBtn?.OnClick.AddListener(() => settingPopup?.SceneObject.SetActive(true));

    protected override void OnEnable()
    {
        // A first map whose content cannot be read would bring the player straight back here, frame after frame.
        if (!SessionPref.IsTutorial && MapController.Instance?.IsRefused(MapType.Normal, 0) != true)
        {
            Debug.Log("Go to first time");
            GameController.Instance?.StartFirstMap();
            return;
        }

        SpawnMapItems();
        UpdateBalance(null);
    }

    protected override void OnDisable()
    {
        if (mapItemContainer is null)
        {
            return;
        }

        var children = new List<SceneObject>(mapItemContainer.ChildCount);
        for (int i = 0; i < mapItemContainer.ChildCount; i++)
        {
            children.Add(mapItemContainer.GetChild(i).SceneObject);
        }

        foreach (SceneObject child in children)
        {
            SceneObject.Destroy(child);
        }
    }

    private void SpawnMapItems()
    {
        HiddenMapData[] maps = MapController.Instance?.NormalMapData?.lstHiddenMap ?? [];
        for (int i = 0; i < maps.Length; i++)
        {
            MapItem? card = mapItemPrf?.Instantiate(mapItemContainer);
            if (card is null)
            {
                continue;
            }

            card.InitMapItem(maps[i], mapType);
            if (i == maps.Length - 1)
            {
                card.ActiveTagNew(true);
            }
        }

        SpawnAdditionalCommingSoonMap();
    }
}
