namespace HiddenObjects.Engine;

/// <summary>How the machine could reach the internet, judged from its network interfaces only.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
