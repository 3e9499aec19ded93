using System.Diagnostics;
using System.Text.RegularExpressions;
using HiddenObjects.Smoke.Scenarios;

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
        File.Delete(wave);
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");

        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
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
                    Console.WriteLine($"{line[..5]}virtual sound card, {line[5..]}");
                }
            }

            child.WaitForExit();
            if (child.ExitCode != 0 && failed == 0)
            {
                Console.WriteLine($"FAIL virtual sound card run exited with {child.ExitCode}");
                failed++;
            }
        }

        bool audible = HasSound(wave, TimeSpan.Zero, out string detail);
        Console.WriteLine($"{(audible ? "PASS" : "FAIL")} virtual sound card, its output carries sound ({detail})");
        // The run ends with the streamed music, the only sound still playing: the output's last part is of it.
        bool streamed = HasSound(wave, AudioOutput.MusicListened / 2, out string tail);
        Console.WriteLine($"{(streamed ? "PASS" : "FAIL")} virtual sound card, the streamed music plays on to the end of its output ({tail})");
        int good = (audible ? 1 : 0) + (streamed ? 1 : 0);
        return (passed + good, failed + 2 - good);
    }

    // Any non-zero sample in the written file's data (in its last stretch of the given length, when one is given)
    // means something was mixed in there.
    private static bool HasSound(string path, TimeSpan last, out string detail)
    {
        if (!File.Exists(path))
        {
            detail = "no file written";
            return false;
        }

        byte[] file = File.ReadAllBytes(path);
        int fmt = file.AsSpan().IndexOf("fmt "u8), data = file.AsSpan().IndexOf("data"u8);
        if (fmt < 0 || data < 0)
        {
            detail = $"{file.Length} bytes, not a WAV file";
            return false;
        }

        int byteRate = BitConverter.ToInt32(file, fmt + 16);
        int start = Math.Max(data + 8, last == TimeSpan.Zero ? 0 : file.Length - (int)(byteRate * last.TotalSeconds));
        int nonZero = 0;
        for (int i = start; i < file.Length; i++)
        {
            nonZero += file[i] != 0 ? 1 : 0;
        }

        detail = $"{file.Length - start} of {file.Length} bytes, {nonZero} non-zero";
        return nonZero > 0;
    }

    [GeneratedRegex(@"^smoke: (\d+) passed, (\d+) failed")]
    private static partial Regex Summary();
}
