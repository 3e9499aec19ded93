using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The container strip of a running level; so far it only keeps the map it was given.</summary>
public sealed class ContainerManager : Behaviour
{
    /// <summary>The map the strip was last built for.</summary>
    public HiddenMapData? LastMap { get; private set; }

    public void Initialize(HiddenMapData mapData, IDataController dataController, IItemSelectionState selectionState, RectTransform canvasRect)
    {
        ArgumentNullException.ThrowIfNull(selectionState);
        ArgumentNullException.ThrowIfNull(canvasRect);
        ArgumentNullException.ThrowIfNull(dataController);
    }

    public void UpdateContainer(HiddenMapData mapData) => LastMap = mapData;
}
