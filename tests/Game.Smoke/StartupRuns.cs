/*
 * Launches the built desktop program in child processes, each under a condition that should keep
 * it from starting, and counts how many end as demanded. Run locates the program, makes one data
 * folder for all the launches and passes each prepared start to its local Check, which launches it
 * through Start and judges exit code, last error line and full output. The display server and the
 * broken install are made just before the check that needs them and removed right after it,
 * whether it passes or throws.
 */
using System.Diagnostics;

namespace HiddenObjects.Smoke;

/// <summary>
/// The desktop program started where it cannot run: with no display, on a display without OpenGL, and with
/// neither of its fonts readable. Each must stop with exit code 2 and end with one sentence naming the cause,
/// not a stack trace or a run with no window.
/// </summary>
public static class StartupRuns
{
    /// <summary>
    /// Limits two separate waits: for the display server to report its number, and for each
    /// launched program to exit.
    /// </summary>
    private const int Seconds = 60;

    /// <summary>
    /// The output folder must already exist, since the log of a failed check is written straight
    /// into it.
    /// </summary>
    public static (int Passed, int Failed) Run(string output)
    {
        // Located before the data folder is made, so a missing build throws without leaving a
        // folder behind.
        string program = Program();
        string data = Directory.CreateTempSubdirectory("hidden-objects-startup-").FullName;
        int passed = 0, failed = 0;
        try
        {
            void Check(string name, ProcessStartInfo start, string cause)
            {
                (int code, string last, string all) = Start(start, data);
                // The sentence must be the last line on the error stream, while the search for
                // stack frames covers both streams. A run that timed out comes back with code -1
                // and so fails here.
                bool ok = code == 2 && last.StartsWith("The game cannot start: ", StringComparison.Ordinal) && last.Contains(cause, StringComparison.Ordinal)
                    && !all.Contains("   at ", StringComparison.Ordinal);
                Console.WriteLine($"{(ok ? "PASS" : "FAIL")} start-up: {name} stops with exit code 2 and one sentence (exit {code}: {last})");
                if (ok)
                {
                    passed++;
                }
                else
                {
                    failed++;
                    // Only a failure keeps its full output: "with no display" becomes
                    // startup-with-no-display.log.
                    File.WriteAllText(Path.Combine(output, "startup-" + name.Replace(' ', '-') + ".log"), all);
                }
            }

            ProcessStartInfo noDisplay = Dotnet(program);
            // The start information holds its own copy of this process's environment, so the
            // removals touch the child alone. Both variables go, because either one could still
            // lead it to a display.
            noDisplay.Environment.Remove("DISPLAY");
            noDisplay.Environment.Remove("WAYLAND_DISPLAY");
            Check("with no display", noDisplay, "there is no display");

            ProcessStartInfo x11 = Dotnet(program);
            x11.Environment.Remove("DISPLAY");
            // Names the driver outright, so SDL does not choose one itself; WAYLAND_DISPLAY is
            // left as inherited.
            x11.Environment["SDL_VIDEODRIVER"] = "x11";
            Check("with no display for x11", x11, "there is no display");

            // A display of its own whose server offers no OpenGL, ended here whatever happens: a server left
            // running would outlive the run.
            Process? started = null;
            // Needs a value here because the call below may throw before it assigns one; it is
            // read only when a server was started.
            string display = "";
            try
            {
                started = DisplayWithoutOpenGl(out display);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // A missing Xvfb executable raises Win32Exception, a silent server
                // InvalidOperationException. Either counts as one failure, and the font check
                // still runs.
                Console.WriteLine($"FAIL start-up: no display without OpenGL could be made for the run ({e.Message})");
                failed++;
            }

            using (Process? server = started)
            {
                if (server is not null)
                {
                    try
                    {
                        ProcessStartInfo noGl = Dotnet(program);
                        noGl.Environment["DISPLAY"] = display;
                        Check("on a display without OpenGL", noGl, "no OpenGL");
                    }
                    finally
                    {
                        // Disposing a Process only releases its handle, so the server has to be
                        // killed explicitly before the using block ends.
                        server.Kill(entireProcessTree: true);
                        server.WaitForExit();
                    }
                }
            }

            string install = CopyWithBrokenFonts(Path.GetDirectoryName(program)!);
            try
            {
                Check("with neither font readable", Dotnet(Path.Combine(install, Path.GetFileName(program))), "neither of its fonts");
            }
            finally
            {
                // The recursive delete removes the symbolic links themselves and does not follow
                // them, so the built folder keeps its files.
                Directory.Delete(install, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        return (passed, failed);
    }

    // Xvfb without its GLX extension, on a display number it picks itself and writes on its output once ready.
    private static Process DisplayWithoutOpenGl(out string display)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["-displayfd", "1", "-screen", "0", "800x1000x24", "-extension", "GLX", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        // Error output is read and dropped, because a pipe nobody empties would fill up and block
        // the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        // A timeout makes Wait return false; a server that exits early closes its output and gives
        // null. Both end in the kill and the exception, so the caller never owns a half-started
        // server.
        if (!number.Wait(TimeSpan.FromSeconds(Seconds)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill(entireProcessTree: true);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }

        // Turns the reported number into an X display name: "99" becomes ":99".
        display = ":" + number.Result.Trim();
        return server;
    }

    private static ProcessStartInfo Dotnet(string program)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(program);
        return start;
    }

    private static (int Code, string Last, string All) Start(ProcessStartInfo start, string data)
    {
        // Added after the program's path, so dotnet hands them to the program. This changes the
        // caller's object, which therefore serves for one launch.
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using Process child = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} could not be started");
        // Both streams are drained while the child runs; waiting first could deadlock once a pipe
        // is full.
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Seconds * 1000))
        {
            // The whole tree is killed so that the pipes close and the two reads below can finish.
            child.Kill(entireProcessTree: true);
            return (-1, $"still running after {Seconds} s", output.Result + error.Result);
        }

        // Blank lines are dropped, so a trailing newline does not hide the sentence: "a\nb\n"
        // gives "b". With no error output the last line is empty and the check fails.
        string[] lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (child.ExitCode, lines.Length > 0 ? lines[^1] : "", output.Result + error.Result);
    }

    // The program beside its own content, both fonts cut in half; the rest links to the built program, but for
    // the program's own files, which the runtime would follow back to the built folder and its content.
    private static string CopyWithBrokenFonts(string built)
    {
        string copy = Directory.CreateTempSubdirectory("hidden-objects-install-").FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(built))
        {
            string name = Path.GetFileName(entry);
            if (name.StartsWith("HiddenObjects.", StringComparison.Ordinal))
            {
                File.Copy(entry, Path.Combine(copy, name));
            }
            else if (name != "content")
            {
                File.CreateSymbolicLink(Path.Combine(copy, name), entry);
            }
        }

        string content = Path.Combine(built, "content");
        // Both levels are real folders, not links; otherwise the cut fonts would be written
        // through a link into the built content.
        Directory.CreateDirectory(Path.Combine(copy, "content", "Fonts"));
        foreach (string entry in Directory.EnumerateFileSystemEntries(content))
        {
            if (Path.GetFileName(entry) != "Fonts")
            {
                File.CreateSymbolicLink(Path.Combine(copy, "content", Path.GetFileName(entry)), entry);
            }
        }

        foreach (string font in Directory.EnumerateFiles(Path.Combine(content, "Fonts")))
        {
            byte[] bytes = File.ReadAllBytes(font);
            // Keeps the first half, rounded down: a font of 101 bytes leaves 50. The file still
            // exists, so the program meets a damaged font rather than a missing one.
            File.WriteAllBytes(Path.Combine(copy, "content", "Fonts", Path.GetFileName(font)), bytes[..(bytes.Length / 2)]);
        }

        return copy;
    }

    // The built desktop program of the same configuration as this one.
    private static string Program()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            {
                string smoke = Path.Combine(dir.FullName, "tests", "Game.Smoke");
                // Reuses this program's own path below its project folder: running from
                // tests/Game.Smoke/bin/Debug/x looks in src/Game.Desktop/bin/Debug/x.
                string built = Path.Combine(dir.FullName, "src", "Game.Desktop", Path.GetRelativePath(smoke, AppContext.BaseDirectory), "HiddenObjects.dll");
                return File.Exists(built) ? built : throw new FileNotFoundException("The desktop program is not built.", built);
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the smoke program.");
    }
}
