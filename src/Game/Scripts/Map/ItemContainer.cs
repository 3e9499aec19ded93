using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>One container of the strip: the kind's icon and how many of it were found out of how many are hidden.</summary>
public sealed class ItemContainer : Behaviour
{
    public ItemType itemType;
    public Text? counterTxt;
    public Image? icon;
    public Image? boxImage;
    public Sprite? boxCompleted;
    private HiddenItemElementData hiddenItemData;
    private readonly StringBuilder sb = new();

    public int id { get; set; }

    public int currentCounterNumber { get; set; }

    public void InitItemContainer(HiddenItemElementData hiddenItemDataInput)
    {
        hiddenItemData = hiddenItemDataInput;
        icon!.Sprite = hiddenItemDataInput.icon;
        id = hiddenItemDataInput.id;
        MapController map = MapController.Instance!;
        currentCounterNumber = map.CurrentMapType == MapType.Challenge
            ? 0
            : SessionPref.GetListItemIdFoundByType(map.currentIDMap, itemType).Count;
        UpdateCounter();
    }

    /// <summary>Writes "found/quantity"; a full container takes the completed box for good.</summary>
    public void UpdateCounter()
    {
        int quantity = hiddenItemData.quantity;
        sb.Clear();
        sb.Append(currentCounterNumber).Append('/').Append(quantity);
        counterTxt!.SetText(sb);
        if (currentCounterNumber == quantity)
        {
            boxImage!.Sprite = boxCompleted;
        }
    }

    public bool CanAddItem() => currentCounterNumber < hiddenItemData.quantity;

    public void AddItem()
    {
        currentCounterNumber++;
        UpdateCounter();
    }
}
