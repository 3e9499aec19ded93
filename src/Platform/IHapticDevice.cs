namespace HiddenObjects.Platform;

/// <summary>Something that can play a haptic pattern, such as a gamepad's rumble motors.</summary>
public interface IHapticDevice
{
    void Play(HapticPreset preset);
}
