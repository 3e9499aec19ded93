/*
 * Runs this program's audio scenario a second time in a child process and judges both the child's
 * report and the WAV file it leaves. Run writes the driver configuration, names it in the child's
 * environment, repeats the child's check lines and takes the totals from its summary line. After
 * the child has exited, HasSound looks through the recording, and its answer joins the returned
 * totals as one more check. The order matters: an old recording is deleted before the start, and
 * the new one is read only after the exit.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace HiddenObjects.Smoke;

/// <summary>
/// Runs the audio scenario again in a child process whose OpenAL writes to a WAV file instead of a sound card
/// (OpenAL Soft reads its driver from the file named by ALSOFT_CONF), then checks the file carries sound.
/// </summary>
public static partial class WaveAudioRun
{
    public static (int Passed, int Failed) Run(string content, string output)
    {
        string wave = Path.Combine(output, "audio-out.wav");
        string config = Path.Combine(output, "alsoft.conf");
        // A recording left by an earlier run could otherwise pass the sound check for a child that
        // wrote nothing.
        File.Delete(wave);
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");

        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path names the host, not this program, so the
        // assembly's path has to be the first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WaveAudioRun).Assembly.Location);
        }

        foreach (string arg in (string[])["--scenario", "audio", "--expect-audio", "--content", content, "--out", output])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSOFT_CONF"] = config;
        int passed = 0, failed = 0;
        using (Process child = Process.Start(start) ?? throw new InvalidOperationException($"{self} could not be started"))
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                Match summary = Summary().Match(line);
                if (summary.Success)
                {
                    passed = int.Parse(summary.Groups[1].Value);
                    failed = int.Parse(summary.Groups[2].Value);
                }
                else if (line.StartsWith("PASS ", StringComparison.Ordinal) || line.StartsWith("FAIL ", StringComparison.Ordinal))
                {
                    // Both prefixes are five characters long with their space, so "PASS audio: x"
                    // is printed as "PASS virtual sound card, audio: x".
                    Console.WriteLine($"{line[..5]}virtual sound card, {line[5..]}");
                }
            }

            child.WaitForExit();
            // A child that ends before its summary leaves both totals at 0, so its exit code is
            // counted as a failure here; failures already reported are not counted twice.
            if (child.ExitCode != 0 && failed == 0)
            {
                Console.WriteLine($"FAIL virtual sound card run exited with {child.ExitCode}");
                failed++;
            }
        }

        bool audible = HasSound(wave, out string detail);
        Console.WriteLine($"{(audible ? "PASS" : "FAIL")} virtual sound card, its output carries sound ({detail})");
        return audible ? (passed + 1, failed) : (passed, failed + 1);
    }

    // Any non-zero sample after the 44-byte header of the written file means something was mixed in.
    private static bool HasSound(string path, out string detail)
    {
        if (!File.Exists(path))
        {
            detail = "no file written";
            return false;
        }

        byte[] data = File.ReadAllBytes(path);
        int nonZero = 0;
        for (int i = 44; i < data.Length; i++)
        {
            nonZero += data[i] != 0 ? 1 : 0;
        }

        detail = $"{data.Length} bytes, {nonZero} non-zero";
        return nonZero > 0;
    }

    [GeneratedRegex(@"^smoke: (\d+) passed, (\d+) failed")]
    private static partial Regex Summary();
}
