/*
 * Checks how a list of network interfaces is reduced to one reachability value, and that the real
 * interfaces of the machine can be read. The classification works on plain facts (type, status and
 * addresses), so the cases are built by hand and do not depend on the network where the tests run.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace HiddenObjects.Engine.Tests;

public sealed class NetworkInterfaceFactsTests
{
    /// <summary>
    /// With no addresses given the list is empty, which is how the case of an interface that is up
    /// but has no address is made.
    /// </summary>
    private static NetworkInterfaceFacts Nic(NetworkInterfaceType type, OperationalStatus status, params string[] addresses) =>
        new(type, status, [.. addresses.Select(IPAddress.Parse)]);

    // Typed as object: the facts type is internal to the engine and a public test method cannot name it.
    public static TheoryData<object, NetworkReachability> Cases => new()
    {
        { Array.Empty<NetworkInterfaceFacts>(), NetworkReachability.NotReachable },
        { new[] { Nic(NetworkInterfaceType.Loopback, OperationalStatus.Up, "127.0.0.1", "::1") }, NetworkReachability.NotReachable },
        { new[] { Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Down, "192.0.2.2") }, NetworkReachability.NotReachable },
        { new[] { Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up) }, NetworkReachability.NotReachable },
        { new[] { Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "fe80::1", "169.254.3.4") }, NetworkReachability.NotReachable },
        { new[] { Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "fe80::1", "192.0.2.2") }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { Nic(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "2001:db8::5") }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { Nic(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, "10.64.0.9") }, NetworkReachability.ReachableViaCarrierDataNetwork },
        {
            new[] { Nic(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, "10.64.0.9"), Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "192.0.2.2") },
            NetworkReachability.ReachableViaLocalAreaNetwork
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_interface_that_is_up_with_an_address_beyond_its_link_makes_the_internet_reachable(
        object interfaces, NetworkReachability expected)
    {
        // The cast holds because each case stores a real NetworkInterfaceFacts array, the empty
        // one included.
        Assert.Equal(expected, NetworkInterfaceFacts.Classify((NetworkInterfaceFacts[])interfaces));
    }

    [Fact]
    public void The_machine_interfaces_can_be_read()
    {
        List<NetworkInterfaceFacts> machine = NetworkInterfaceFacts.OfMachine();

        // Loopback is the one interface that can be expected on nearly any machine, with or
        // without a network.
        Assert.Contains(machine, nic => nic.Type == NetworkInterfaceType.Loopback);
    }
}
