using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The first tutorial picture, made of the open map's own kinds: each time it is shown it puts the icon of the
/// object the tutorial's hint points at first, ringed and pointed at, then the next kinds of the strip, and one
/// line asking for that object by its name.
/// </summary>
internal sealed class TutorialHintPanel : Behaviour
{
    /// <summary>The icons of the picture's boxes, the pointed-at one first; a box shows while the map has a kind for it.</summary>
    public Image[] icons = [];
    public Text? line;

    protected override void OnEnable() => Fill();

    /// <summary>Fills the picture from the open map; with no map open, it keeps what it shows.</summary>
    public void Fill()
    {
        MapController? maps = MapController.Instance;
        HiddenItem[]? objects = maps?.mapDataControllerEx?.HiddenItemsInMap?.arrHiddenItem;
        HiddenItemElementData[] kinds = maps?.currentLstHiddenItemData.lstHiddenItem ?? [];
        int tutorial = GameController.Instance?.TutorialItemId ?? 0;
        if (objects is null || kinds.Length == 0 || tutorial < 0 || tutorial >= objects.Length)
        {
            return;
        }

        int first = Math.Clamp((int)objects[tutorial].Type, 0, kinds.Length - 1);
        for (int i = 0; i < icons.Length; i++)
        {
            bool shown = i < kinds.Length;
            icons[i].Transform.Parent!.SceneObject.SetActive(shown);
            if (shown)
            {
                icons[i].Sprite = kinds[(first + i) % kinds.Length].icon;
            }
        }

        if (line is not null)
        {
            line.Value = "Find the " + kinds[first].itemName + " and tap it!";
        }
    }
}
