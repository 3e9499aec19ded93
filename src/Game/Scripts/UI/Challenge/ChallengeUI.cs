using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The challenge tab: a card for every challenge map, built the first time the tab is shown, and the coin balance.</summary>
public sealed class ChallengeUI : MapListUI
{
    private bool isInitScroll;

    public ChallengeUI() : base(MapType.Challenge) { }

    protected override void OnEnable()
    {
        if (!isInitScroll)
        {
            foreach (HiddenMapData map in MapController.Instance?.ChallengeMapData?.lstHiddenMap ?? [])
            {
                mapItemPrf?.Instantiate(mapItemContainer).InitMapItem(map, mapType);
            }

            SpawnAdditionalCommingSoonMap();
            isInitScroll = true;
        }

        UpdateBalance(null);
    }
}
