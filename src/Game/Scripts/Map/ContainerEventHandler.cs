using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Passes every found object posted on the bus to the container strip.</summary>
public sealed class ContainerEventHandler : Behaviour
{
    private IContainerManager? containerManager;
    private Action<object?>? listener;
    private EventDispatcher? bus;

    public void Initialize(IContainerManager containerManager)
    {
        this.containerManager = containerManager;
        listener = OnSelectHiddenItem;
        bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.SelectHiddenItem, listener);
    }

    public void OnSelectHiddenItem(object? param)
    {
        if (param is SelectedItemData selectedItemData)
        {
            containerManager!.AddItemToContainer(selectedItemData);
        }
        else
        {
            Debug.LogError("Invalid parameter type for SelectHiddenItem event.");
        }
    }

    protected override void OnDestroy()
    {
        // The bus may already be gone when the whole scene ends; there is nothing left to remove then.
        if (listener is not null && bus is not null && bus.IsAlive)
        {
            bus.RemoveListener(EventID.SelectHiddenItem, listener);
        }
    }
}
