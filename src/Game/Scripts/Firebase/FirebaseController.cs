namespace HiddenObjects.Game;

/// <summary>The analytics and push-messaging controller.</summary>
public sealed class FirebaseController : Singleton<FirebaseController>
{
    /// <summary>The remote forced-update flag: while set, the update prompt offers no way out.</summary>
    public static bool ForceUpdate { get; set; }

    /// <summary>The previous app version, set by the save's load after an update; null otherwise.</summary>
    public string? topicNeedUnsubscribed { get; set; }

    /// <summary>A named report with one parameter; nothing is sent.</summary>
    public void LogEventFirebaseWithParams(string eventName, string paramaterName, string paramaterValue)
    {
    }
}
