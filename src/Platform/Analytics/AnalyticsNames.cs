namespace HiddenObjects.Platform;

/// <summary>The names of the analytics service's predefined event and parameters that the game sends.</summary>
public static class AnalyticsNames
{
    public const string EventAdImpression = "ad_impression";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";
}
