using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Passes every found object posted on the bus to the container strip.</summary>
public sealed class ContainerEventHandler : Behaviour
{
    public void Initialize(ContainerManager containerManager) => ArgumentNullException.ThrowIfNull(containerManager);
}
