using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Opens the desktop window and runs it until it closes; when the machine cannot show it (no display, no
/// OpenGL) or the game cannot start (<see cref="StartupException"/>), writes one sentence naming the cause instead
/// of a stack trace or a run with no window, and answers exit code 2. Once the run has ended and the game has
/// saved, the window is closed under <see cref="BoundedClose"/>: a display driver that hangs in closing ends the
/// process with the run's exit code after one log line, instead of leaving it behind.
/// </summary>
public static class DesktopRun
{
    /// <summary>The exit code of a game that could not start.</summary>
    public const int CannotStart = 2;

    // SDL's video drivers that show nothing: it falls back to them when no display answers.
    private static readonly string[] Invisible = ["offscreen", "dummy", "evdev"];

    /// <summary>Runs the window; 0 once it has closed, <see cref="CannotStart"/> after writing the cause to <paramref name="error"/>.</summary>
    public static int Run(DesktopGameOptions options, Action<GameHost> buildScene, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        DesktopGame? game = null;
        // What the process ends with should the window hang in closing after an exception.
        int code = 1;
        try
        {
            game = new DesktopGame(options, buildScene);
            if (MissingDisplay(VideoDriver(), Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")) is { } noDisplay)
            {
                error.WriteLine(noDisplay);
                code = CannotStart;
            }
            else
            {
                game.Run();
                code = 0;
            }
        }
        catch (NoSuitableGraphicsDeviceException)
        {
            error.WriteLine(NoOpenGl);
            code = CannotStart;
        }
        catch (StartupException e)
        {
            error.WriteLine(e.Message);
            code = CannotStart;
        }
        finally
        {
            if (game is not null)
            {
                game.QuitHost();
                Close(game.Dispose, game.HostLog, error, code, BoundedClose.Patience, BoundedClose.EndProcessNow);
            }
        }

        return code;
    }

    /// <summary>
    /// Closes the window under <see cref="BoundedClose"/>; a close that outlasts <paramref name="patience"/> is told
    /// in one warning on the game's log (on <paramref name="error"/> when the game never had one) before the process
    /// ends with <paramref name="exitCode"/>.
    /// </summary>
    internal static void Close(Action close, Log? log, TextWriter error, int exitCode, TimeSpan patience, Action<int> endProcess) =>
        BoundedClose.Run(close, exitCode, () =>
        {
            string line = NotClosed(patience);
            if (log is null)
            {
                error.WriteLine(line);
                error.Flush();
            }
            else
            {
                log.Warning(line);
            }
        }, patience, endProcess);

    /// <summary>The line for a window whose display driver has not closed it within <paramref name="patience"/>.</summary>
    internal static string NotClosed(TimeSpan patience) => string.Create(
        CultureInfo.InvariantCulture,
        $"The display driver did not close the window within {patience.TotalSeconds:0.#} s; the game has saved and ends without it");

    /// <summary>
    /// The sentence for a window that no display would show: SDL's video could not start (<paramref name="driver"/>
    /// null), or it fell back to a driver that draws nowhere without being asked for it; null when there is a display.
    /// </summary>
    internal static string? MissingDisplay(string? driver, string? asked)
    {
        bool shown = driver is not null && (!Invisible.Contains(driver, StringComparer.OrdinalIgnoreCase) || string.Equals(driver, asked, StringComparison.OrdinalIgnoreCase));
        return shown
            ? null
            : "The game cannot start: there is no display to open its window on (DISPLAY and WAYLAND_DISPLAY name none that answers); start it in a desktop session, or under xvfb-run.";
    }

    internal const string NoOpenGl =
        "The game cannot start: no OpenGL context can be made on this display; install an OpenGL driver, such as Mesa's (Debian: libgl1-mesa-dri).";

    // The video driver SDL runs on once the window's platform has started it; null when it could not start.
    private static unsafe string? VideoDriver()
    {
        foreach (string name in SdlEventWatch.LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out nint library)
                && NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out nint export))
            {
                return Marshal.PtrToStringUTF8((nint)((delegate* unmanaged[Cdecl]<byte*>)export)());
            }
        }

        // Another platform layer than SDL: nothing to ask, so the window is taken to be seen.
        return "";
    }
}
