namespace HiddenObjects.Platform;

/// <summary>What push messaging keeps in the data folder: the registration token and the subscribed topics.</summary>
internal sealed class PushRecord
{
    public string token = "";
    public List<string> topics = [];
}
