using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace HiddenObjects.Engine;

/// <summary>What reachability needs to know of one network interface; separate so the decision can be tested.</summary>
internal readonly record struct NetworkInterfaceFacts(NetworkInterfaceType Type, OperationalStatus Status, IPAddress[] Addresses)
{
    /// <summary>
    /// Local-area reachable when an interface that is up, not loopback, has an address beyond its own link; carrier
    /// data when the only such interfaces are mobile broadband or dial-up ones.
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<NetworkInterfaceFacts> interfaces)
    {
        NetworkReachability result = NetworkReachability.NotReachable;
        foreach (NetworkInterfaceFacts facts in interfaces)
        {
            if (facts.Status != OperationalStatus.Up || facts.Type == NetworkInterfaceType.Loopback || !HasRoutableAddress(facts.Addresses))
            {
                continue;
            }

            if (facts.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
            {
                result = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            else
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }

        return result;
    }

    /// <summary>The facts of the machine's interfaces as the operating system reports them now.</summary>
    public static List<NetworkInterfaceFacts> OfMachine()
    {
        var all = new List<NetworkInterfaceFacts>();
        foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var addresses = new List<IPAddress>();
            foreach (UnicastIPAddressInformation address in nic.GetIPProperties().UnicastAddresses)
            {
                addresses.Add(address.Address);
            }

            all.Add(new NetworkInterfaceFacts(nic.NetworkInterfaceType, nic.OperationalStatus, [.. addresses]));
        }

        return all;
    }

    private static bool HasRoutableAddress(IPAddress[] addresses)
    {
        foreach (IPAddress address in addresses)
        {
            if (IPAddress.IsLoopback(address))
            {
                continue;
            }

            if (address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
            {
                continue;
            }

            // 169.254.0.0/16: an address the interface gave itself for want of a network.
            if (address.AddressFamily == AddressFamily.InterNetwork)
            {
                byte[] bytes = address.GetAddressBytes();
                if (bytes[0] == 169 && bytes[1] == 254)
                {
                    continue;
                }
            }

            return true;
        }

        return false;
    }
}
