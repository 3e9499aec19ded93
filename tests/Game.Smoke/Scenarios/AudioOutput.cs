using System.Diagnostics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// Sound on this machine: with an audio device a clip plays and stops and the music streams on for a while by the
/// clock; without one the game stays silent after a single warning. Either way the music of the content decodes.
/// </summary>
public sealed class AudioOutput : SmokeScenario
{
    public override string Name => "audio";

    public override void Build(GameHost host, SmokeContext context)
    {
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        yield return null;
        string sounds = Path.Combine(context.ContentRoot, "Sounds");
        IAudioDevice? device = context.Host.Audio;
        int warnings = context.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("No audio device", StringComparison.Ordinal));
        if (device is null && context.ExpectAudio)
        {
            context.Check("the virtual audio device opens", false);
        }
        else if (device is null)
        {
            context.Check("no audio device: silent after one warning", warnings == 1, $"{warnings} warnings");
        }
        else
        {
            IAudioVoice? voice = device.Play(new AudioClip(Path.Combine(sounds, "ButtonClick.wav"), AudioClipKind.Wav), 2f, loop: false);
            context.Check("a WAV effect plays at a clamped volume", voice is { IsPlaying: true, Volume: 1f }, voice is null ? "no voice" : $"volume {voice.Volume}");
            voice?.Stop();
            context.Check("a stopped voice is no longer playing", voice is { IsPlaying: false });
            IAudioVoice? tune = device.Play(new AudioClip(Path.Combine(sounds, "Intro.ogg"), AudioClipKind.Ogg), 0.8f, loop: true);
            // Streamed music reaches the speakers a few frames after it starts; the written output is checked for it.
            var playing = Stopwatch.StartNew();
            while (playing.Elapsed < MusicListened)
            {
                yield return null;
            }

            // The device's frame step hands the music its blocks, and the first step after a played one is let go
            // hands over the next: this one, called early in each frame, before the window's own. The voice holds two
            // blocks, each shorter than the watch, so one plays out and the next is handed over in it.
            long fed = 0;
            var feeding = Stopwatch.StartNew();
            while (feeding.Elapsed < FeedingWatched && device is MonoGameAudioDevice audio)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                audio.Update();
                fed += GC.GetAllocatedBytesForCurrentThread() - before;
                yield return null;
            }

            context.Check("the streamed music is handed to its voice without allocating", fed == 0, $"{fed} bytes in {feeding.Elapsed.TotalSeconds:F1} s");
            context.Check("Ogg music plays in a loop", tune is { IsPlaying: true }, tune is null ? "no voice" : "");
            context.Provokes("CREDITS.md could not be loaded");
            var unreadable = new AudioClip(Path.Combine(context.ContentRoot, "CREDITS.md"), AudioClipKind.Ogg);
            IAudioVoice? broken = device.Play(unreadable, 1f, loop: true);
            yield return context.Until(() => broken is not { IsPlaying: true }, SmokeContext.Patience, "the unreadable music is given up");
            context.Check("a file that is not a sound stays silent and is logged", broken is { IsPlaying: false } && context.Log.Contains(LogLevel.Error, "CREDITS.md"));
            context.Check("a sound that could not be read is not read again", device.Play(unreadable, 1f, loop: true) is null);
        }

        string music = Path.Combine(sounds, "Background.ogg");
        string detail;
        bool decoded = false;
        try
        {
            using var decoder = new OggBlockDecoder(File.OpenRead(music), loop: false);
            byte[] block = new byte[decoder.SampleRate * decoder.FrameBytes];
            int read = decoder.Read(block);
            decoded = read == block.Length && block.AsSpan().ContainsAnyExcept((byte)0);
            detail = $"{read} bytes, {decoder.Channels} channels, {decoder.SampleRate} Hz";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            detail = e.Message;
        }

        context.Check("the music's first second decodes from Ogg Vorbis", decoded, detail);
    }

    /// <summary>How long the streamed music plays before the run goes on: the written output's last part is of it alone.</summary>
    public static TimeSpan MusicListened { get; } = TimeSpan.FromSeconds(1.5);

    /// <summary>How long the music's hand-overs are watched once it plays: longer than one of its blocks.</summary>
    public static TimeSpan FeedingWatched { get; } = TimeSpan.FromSeconds(2);
}
