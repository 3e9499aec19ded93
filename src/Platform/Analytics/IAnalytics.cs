namespace HiddenObjects.Platform;

/// <summary>The analytics service: a dependency check at start-up and events with named parameters.</summary>
public interface IAnalytics
{
    /// <summary>Checks that the service can run; the task completes on the host's thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records an event with its parameters, in their order.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
