using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// Sound on this machine: with an audio device a clip plays and stops; without one the game stays silent after
/// a single warning. Either way the music of the content decodes.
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
            yield return SmokeContext.Frames(30);
            context.Check("Ogg music plays in a loop", tune is { IsPlaying: true }, tune is null ? "no voice" : "");
            context.Provokes("CREDITS.md could not be loaded");
            IAudioVoice? broken = device.Play(new AudioClip(Path.Combine(context.ContentRoot, "CREDITS.md"), AudioClipKind.Ogg), 1f, loop: true);
            context.Check("a file that is not a sound stays silent and is logged", broken is null && context.Log.Contains(LogLevel.Error, "CREDITS.md"));
        }

        string music = Path.Combine(sounds, "Background.ogg");
        PcmSound? decoded = null;
        string problem = "";
        try
        {
            using FileStream file = File.OpenRead(music);
            decoded = PcmSound.DecodeOgg(file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        context.Check("the music decodes from Ogg Vorbis", decoded is { Duration: > 1.0 }, decoded is null ? problem : $"{decoded.Duration:F1} s, {decoded.Channels} channels, {decoded.SampleRate} Hz");
    }
}
