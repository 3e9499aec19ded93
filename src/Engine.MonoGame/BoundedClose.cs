using System.Runtime.InteropServices;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Closes a window and its devices without letting a display driver that hangs in closing keep the process alive:
/// Mesa's software renderer, short of its threads under memory pressure, can wait for ever in SDL_Quit. What must
/// outlive the run (the save, the log) is written before the close; if the close has not returned within the
/// patience, the caller says so and the process ends at once with its exit code.
/// </summary>
public static class BoundedClose
{
    /// <summary>How long a close may take before the process ends without it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs <paramref name="close"/> on the calling thread (SDL closes its video on the thread that opened it); if it
    /// outlasts <see cref="Patience"/>, runs <paramref name="hung"/> on a watching thread and ends the process with
    /// <paramref name="exitCode"/>, without the exit handlers a hung driver would wait in.
    /// </summary>
    public static void Run(Action close, int exitCode, Action hung) => Run(close, exitCode, hung, Patience, EndProcessNow);

    /// <summary>The same, with the patience and the end of the process given: the seam where a run sees what a hang does.</summary>
    internal static void Run(Action close, int exitCode, Action hung, TimeSpan patience, Action<int> endProcess)
    {
        ArgumentNullException.ThrowIfNull(close);
        ArgumentNullException.ThrowIfNull(hung);
        ArgumentNullException.ThrowIfNull(endProcess);
        using var closed = new ManualResetEventSlim();
        var watch = new Thread(() =>
        {
            if (closed.Wait(patience))
            {
                return;
            }

            try
            {
                hung();
            }
            catch (Exception)
            {
                // Telling of the hang failed (the console may be gone); the process ends all the same.
            }

            endProcess(exitCode);
        })
        {
            IsBackground = true,
            Name = "close watch",
        };
        watch.Start();
        try
        {
            close();
        }
        finally
        {
            closed.Set();
            // The event is disposed only once the watch has stopped looking at it.
            watch.Join();
        }
    }

    /// <summary>Ends the process at once with <paramref name="code"/>.</summary>
    internal static void EndProcessNow(int code)
    {
        if (OperatingSystem.IsWindows())
        {
            TerminateProcess(GetCurrentProcess(), (uint)code);
        }
        else
        {
            ExitNow(code);
        }
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    [DllImport("kernel32")]
    private static extern nint GetCurrentProcess();

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool TerminateProcess(nint process, uint exitCode);
}
