namespace HiddenObjects.Engine;

/// <summary>The one rule for volumes: 0 to 1, anything above is 1, anything below or not a number is 0.</summary>
public static class AudioVolume
{
    public static float Clamp(float volume) => volume >= 1f ? 1f : volume > 0f ? volume : 0f;
}
