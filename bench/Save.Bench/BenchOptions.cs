/*
 * Looks for the first argument equal to the name and takes the one after it; a name that is absent
 * or comes last counts as not given.
 */
using System.Globalization;

namespace HiddenObjects.Save.Bench;

/// <summary>Reads "--name value" options of the bench's command line.</summary>
internal static class BenchOptions
{
    public static int Int(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        // A value that is not an integer throws.
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    public static string? Text(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
