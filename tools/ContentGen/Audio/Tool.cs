/*
 * Starts a program, waits for it to end and turns a non-zero exit code into an exception that
 * carries the command and its error text.
 */
using System.Diagnostics;

namespace HiddenObjects.ContentGen.Audio;

/// <summary>Runs an external program with its arguments passed one by one, never through a shell.</summary>
internal static class Tool
{
    public static void Run(string program, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        // Both pipes must be drained together: a child blocked on a full error pipe would never
        // close its output.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', info.ArgumentList)} failed: {stderr.Result}");
        }
    }
}
