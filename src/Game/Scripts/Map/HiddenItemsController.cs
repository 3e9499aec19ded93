using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Holds every findable object of a map in a fixed order; an object's position is its id.</summary>
public sealed class HiddenItemsController : Behaviour
{
    /// <summary>The draw behind booster targets; a seeded one makes a run's targets repeatable.</summary>
    internal static Random TargetDraw { get; set; } = new();

    public HiddenItem[] arrHiddenItem = [];

    /// <summary>
    /// Numbers the findable objects under this object in hierarchy order (switched-off ones skipped). A content
    /// tool step: moving an object in the tree renumbers every id, and saved ids then point at other objects.
    /// </summary>
    public void InitListHiddenItem()
    {
        arrHiddenItem = GetComponentsInChildren<HiddenItem>();
        for (int i = 0; i < arrHiddenItem.Length; i++)
        {
            arrHiddenItem[i].id = i;
        }
    }

    /// <summary>Switches off the objects saved as found on the current map.</summary>
    public void UpdateStatusHiddenInMap()
    {
        List<int> found = SessionPref.GetMapData(MapController.Instance!.currentIDMap).LstHiddenIdFound;
        for (int i = 0; i < arrHiddenItem.Length; i++)
        {
            if (found.Contains(i))
            {
                arrHiddenItem[i].SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>A uniformly drawn object among those not saved as found; null when the saved finds cover the map.</summary>
    public HiddenItem? GetRandomHiddenItem()
    {
        List<int> found = SessionPref.GetListItemIdFound(MapController.Instance!.currentIDMap);
        int length = arrHiddenItem.Length;
        if (found.Count >= length)
        {
            return null;
        }

        var candidates = new List<int>(length);
        for (int i = 0; i < length; i++)
        {
            if (!found.Contains(i))
            {
                candidates.Add(i);
            }
        }

        // Duplicate saved ids can leave fewer candidates than the count test expects.
        if (candidates.Count == 0)
        {
            return null;
        }

        return arrHiddenItem[candidates[TargetDraw.Next(0, candidates.Count)]];
    }

    /// <summary>The first object still switched on; on a challenge map that is the first one not found.</summary>
    public HiddenItem? GetActiveHiddenItem()
    {
        foreach (HiddenItem item in arrHiddenItem)
        {
            if (item.SceneObject.ActiveSelf)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The object the first-map tutorial points at, found or not.</summary>
    public HiddenItem GetFirstItemForTurtorial() => arrHiddenItem[GameController.Instance!.TutorialItemId];
}
