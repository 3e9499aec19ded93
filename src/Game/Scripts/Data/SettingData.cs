namespace HiddenObjects.Game;

/// <summary>The player's three toggles.</summary>
public sealed class SettingData
{
    public bool MusicOn = true;
    public bool SoundOn = true;
    public bool VibrateOn = true;
}
