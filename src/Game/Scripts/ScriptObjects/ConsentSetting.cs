namespace HiddenObjects.Game;

/// <summary>Consent block of the settings asset; the game reads none of it.</summary>
public struct ConsentSetting
{
    public bool enable;
    public bool privatePolicy;
    public string privatePolicyUrl;
}
