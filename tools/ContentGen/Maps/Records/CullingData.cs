namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>Settings of the map's one culler, which switches off picture objects outside the camera's view.</summary>
public sealed class CullingData
{
    public float updateRateInSeconds = 0.1f;
    public bool overrideAllObjectsSettings = true;
    public bool overridingIsStaticAll = true;
    public CullingEntryData[] objectsSettings = [];
}
