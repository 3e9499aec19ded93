/*
 * Listens for SelectHiddenItem on the event bus once Initialize has run, hands each
 * SelectedItemData to the container manager, logs any other payload as an error, and clears its
 * subscriptions on destruction.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Passes every found object posted on the bus to the container strip.</summary>
public sealed class ContainerEventHandler : Behaviour
{
    private IContainerManager? containerManager;
    private readonly EventSubscriptions subscriptions = new();

    public void Initialize(IContainerManager containerManager)
    {
        // Stored before listening starts, so the handler cannot run while the manager is still
        // null.
        this.containerManager = containerManager;
        subscriptions.Listen(EventID.SelectHiddenItem, OnSelectHiddenItem);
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

    protected override void OnDestroy() => subscriptions.Clear();
}
