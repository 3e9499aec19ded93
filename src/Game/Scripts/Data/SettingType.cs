namespace HiddenObjects.Game;

/// <summary>Names the toggles of <see cref="SettingData"/>.</summary>
public enum SettingType
{
    Music = 0,
    Sound = 1,
    Vibrate = 2,
}
