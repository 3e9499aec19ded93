namespace HiddenObjects.Game;

/// <summary>A still sprite of a map template, parented to the scenery group it names, tinted as <see cref="HiddenObjectRecord.tint"/>.</summary>
public sealed class SceneryRecord
{
    public string name = string.Empty;
    public string group = string.Empty;
    public string sprite = string.Empty;
    public float x;
    public float y;
    public float rotation;
    public float scale = 1f;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    public string tint = string.Empty;
}
