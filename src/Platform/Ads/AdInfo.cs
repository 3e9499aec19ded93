namespace HiddenObjects.Platform;

/// <summary>
/// What the ad network tells about one advertisement: its unit, format, the network that filled it, the creative
/// and what it earned. A value, so that a load's notification carries one without allocating.
/// </summary>
/// <param name="AdUnitIdentifier">The unit it was loaded for.</param>
/// <param name="AdFormat">One of <see cref="AdFormats"/>.</param>
/// <param name="NetworkName">The network that filled the request; <see cref="HouseAdNetwork.NetworkName"/> for every house advertisement.</param>
/// <param name="CreativeIdentifier">Which house advertisement it is.</param>
/// <param name="Revenue">What the impression earned in US dollars; a house advertisement earns 0.</param>
public readonly record struct AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string CreativeIdentifier, double Revenue);
