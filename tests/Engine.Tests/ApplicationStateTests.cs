/*
 * Checks ApplicationState: the version text, the default settings, opening of addresses and the
 * network state. Its outside contacts are delegates that tests replace: StartProcess records the
 * start information, so no program is launched, and ProbeNetwork gives a chosen answer. Messages
 * go through a Log into a capturing sink, where tests look for refusals and failures.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace HiddenObjects.Engine.Tests;

public sealed class ApplicationStateTests
{
    private readonly CaptureLogSink _capture = new();
    private readonly List<ProcessStartInfo> _started = [];
    private readonly ApplicationState _app;

    public ApplicationStateTests()
    {
        var log = new Log();
        log.AddSink(_capture);
        _app = new ApplicationState(log)
        {
            StartProcess = start =>
            {
                // Keeps the request for the test to inspect; returning true reports a successful
                // start.
                _started.Add(start);
                return true;
            },
        };
    }

    /// <summary>
    /// The text is cut at the plus sign only. A pre-release part before it stays, as in
    /// 2.0.0-beta.1, and an empty text passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+8d3ea35c0ffee", "1.0.0")]
    [InlineData("1.1", "1.1")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData("", "")]
    public void The_version_drops_the_commit_suffix(string informational, string expected)
    {
        Assert.Equal(expected, ApplicationState.TrimVersion(informational));
    }

    [Fact]
    public void The_version_is_the_assembly_informational_version_and_the_settings_start_at_their_defaults()
    {
        // The build stamps every assembly of the solution with the same informational version.
        Assert.Equal("1.0.0", ApplicationState.ReadVersion(typeof(ApplicationStateTests).Assembly));
        Assert.Equal(-1, _app.TargetFrameRate);
        Assert.Equal(1, _app.VSyncCount);
        Assert.False(_app.IsQuitRequested);
        Assert.Equal(OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer", _app.Platform);

        // Quit only raises the flag, which is why the test can go on to read it.
        _app.Quit();

        Assert.True(_app.IsQuitRequested);
    }

    /// <summary>
    /// The address is passed on in escaped form: a space becomes %20 and a backtick %60. The
    /// characters $, ( and ; stay as they are, since no shell reads the argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", "https://example.com/store?id=1&x=2")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("mailto:help@example.com", "mailto:help@example.com")]
    [InlineData("https://example.com/$(reboot);`id`", "https://example.com/$(reboot);%60id%60")]
    public void An_accepted_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(_app.OpenURL(url));

        ProcessStartInfo start = Assert.Single(_started);
        // The name of the opener is checked on Linux only; the checks below hold on each platform.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", start.FileName);
        }

        Assert.False(start.UseShellExecute);
        Assert.Equal([argument], start.ArgumentList);
        // .NET does not allow Arguments and ArgumentList to be filled together, so the address
        // must sit in the list alone.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Empty(_capture.Entries);
    }

    /// <summary>
    /// Covers other schemes, a bare path, an address without a scheme, accepted schemes with
    /// nothing after them, and empty and null. Each must return false rather than throw, and must
    /// stop before the opener is called.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_address_is_refused_and_logged_and_nothing_is_started(string? url)
    {
        Assert.False(_app.OpenURL(url!));

        Assert.Empty(_started);
        Assert.True(_capture.Contains(LogLevel.Warning, "OpenURL refused"));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_not_thrown()
    {
        // This is the exception .NET throws when the program to start is missing. OpenURL must
        // catch it, return false and log both the address and the reason.
        _app.StartProcess = _ => throw new Win32Exception(2, "No such file or directory");

        Assert.False(_app.OpenURL("https://example.com/"));

        Assert.True(_capture.Contains(LogLevel.Error, "OpenURL could not open https://example.com/"));
        Assert.True(_capture.Contains(LogLevel.Error, "No such file or directory"));
    }

    [Fact]
    public void Reachability_comes_from_the_probe_until_an_override_is_set()
    {
        int probes = 0;
        _app.ProbeNetwork = () =>
        {
            probes++;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        };

        // Two reads, one probe: the first answer is kept and reused.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _app.InternetReachability);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _app.InternetReachability);
        Assert.Equal(1, probes);

        _app.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, _app.InternetReachability);

        // Null means that no override is set, so reads return to the probed state.
        _app.ReachabilityOverride = null;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _app.InternetReachability);
    }
}
