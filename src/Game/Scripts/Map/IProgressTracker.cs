namespace HiddenObjects.Game;

/// <summary>Found and total object counts of the open map.</summary>
public interface IProgressTracker
{
    /// <summary>Objects the map hides: the sum of its kinds' quantities.</summary>
    int TotalHiddenItems { get; }

    /// <summary>Objects counted as found so far.</summary>
    int TotalFoundItems { get; }

    void Initialize(HiddenMapData mapData, int totalFoundItems);

    void AddFoundItem();

    bool IsComplete();
}
