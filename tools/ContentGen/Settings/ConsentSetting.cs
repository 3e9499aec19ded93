namespace HiddenObjects.ContentGen.Settings;

/// <summary>Consent block of the settings asset; the game reads none of it.</summary>
public sealed class ConsentSetting
{
    public bool enable;
    public bool privatePolicy;
    public string privatePolicyUrl = "";
}
