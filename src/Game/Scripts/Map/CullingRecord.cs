namespace HiddenObjects.Game;

/// <summary>The settings of a map template's one culler and its entries, one per tile and scenery group.</summary>
public sealed class CullingRecord
{
    public float updateRateInSeconds = 0.1f;
    public bool overrideAllObjectsSettings = true;
    public bool overridingIsStaticAll = true;
    public CullingEntryRecord[] objectsSettings = [];
}
