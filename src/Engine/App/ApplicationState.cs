using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;

namespace HiddenObjects.Engine;

/// <summary>
/// Facts and requests about the running application: its version and platform, frame pacing settings the
/// backend honours, network reachability, opening an address in the desktop's handler, and quitting.
/// </summary>
public sealed class ApplicationState
{
    private static readonly long ReachabilityRefreshTicks = Stopwatch.Frequency * 2;

    private readonly Log _log;
    private NetworkReachability _reachability;
    private long _reachabilityReadAt;
    private bool _reachabilityRead;

    public ApplicationState(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Version = ReadVersion(Assembly.GetEntryAssembly() ?? typeof(ApplicationState).Assembly);
    }

    /// <summary>
    /// The application's version: the entry assembly's informational version without a "+commit" suffix; settable,
    /// so that a run can play a save of another build.
    /// </summary>
    public string Version { get; set; }

    /// <summary>"LinuxPlayer", "WindowsPlayer" or "OSXPlayer".</summary>
    public string Platform { get; } =
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>The kind of device the game runs on: a desktop machine here; settable, so that a run can play a phone's input.</summary>
    public DeviceType DeviceType { get; set; } = DeviceType.Desktop;

    /// <summary>Frames per second the backend aims for; -1 leaves pacing to vertical sync or the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame: 0 turns vertical sync off, 1 syncs every frame.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>When set, reported instead of what the interfaces say: a run that plays offline, or online, on purpose.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>
    /// Whether the internet looks reachable, from the machine's interfaces (re-read at most every two seconds).
    /// It tells nothing about whether a given server answers.
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced)
            {
                return forced;
            }

            long now = Stopwatch.GetTimestamp();
            if (!_reachabilityRead || now - _reachabilityReadAt >= ReachabilityRefreshTicks)
            {
                _reachability = ProbeNetwork();
                _reachabilityReadAt = now;
                _reachabilityRead = true;
            }

            return _reachability;
        }
    }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the run at the end of the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Reads the interfaces; the seam where a run supplies a reachability of its own.</summary>
    internal Func<NetworkReachability> ProbeNetwork { get; set; } = ReadMachineReachability;

    /// <summary>Starts the opener process; the seam where a run sees what would be opened without launching it.</summary>
    internal Func<ProcessStartInfo, bool> StartProcess { get; set; } = StartDetached;

    /// <summary>
    /// Opens an http, https or mailto address with the desktop's opener, the address passed as one argument and
    /// never through a shell. Any other address is refused; refusals and failures are logged.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!TryAccept(url, out Uri? uri))
        {
            _log.Warning($"OpenURL refused \"{url}\": only http, https and mailto addresses are opened");
            return false;
        }

        var start = new ProcessStartInfo(OpenerFileName())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (StartProcess(start))
            {
                return true;
            }

            _log.Error($"OpenURL could not open {uri.AbsoluteUri}: {start.FileName} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"OpenURL could not open {uri.AbsoluteUri} with {start.FileName}: {e.Message}");
        }

        return false;
    }

    /// <summary>Asks the host to end the run.</summary>
    public void Quit() => IsQuitRequested = true;

    internal static string ReadVersion(Assembly assembly)
    {
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString();
        return TrimVersion(version ?? string.Empty);
    }

    internal static string TrimVersion(string version)
    {
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return (plus >= 0 ? version[..plus] : version).Trim();
    }

    private static bool TryAccept(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        bool accepted = parsed.Scheme switch
        {
            "http" or "https" => parsed.Host.Length > 0,
            "mailto" => parsed.AbsoluteUri.Length > "mailto:".Length,
            _ => false,
        };
        uri = accepted ? parsed : null;
        return accepted;
    }

    private static string OpenerFileName() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static bool StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }

    private static NetworkReachability ReadMachineReachability()
    {
        try
        {
            return NetworkInterfaceFacts.Classify(NetworkInterfaceFacts.OfMachine());
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
