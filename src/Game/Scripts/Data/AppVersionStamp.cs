using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The app version a save was last written by. A save of another version (or of none yet) is kept and stamped with
/// the running one, and the previous version goes to the analytics, which leaves its push topic.
/// </summary>
internal static class AppVersionStamp
{
    /// <summary>The running version when <paramref name="stored"/> is another, for the save to be stamped with; else null.</summary>
    public static string? Restamp(string stored)
    {
        string running = Application.Version;
        if (string.Equals(stored, running, StringComparison.Ordinal))
        {
            return null;
        }

        if (stored.Length > 0)
        {
            Debug.Log("app version " + stored + " is now " + running + "; the save is kept");
            FirebaseController? analytics = FirebaseController.Instance;
            if (analytics is not null)
            {
                analytics.topicNeedUnsubscribed = stored;
            }
        }

        return running;
    }
}
