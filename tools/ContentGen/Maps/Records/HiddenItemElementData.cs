namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One kind of findable object in one map; <c>id</c> equals the entry's position and the kind's index.</summary>
public sealed class HiddenItemElementData
{
    public int id;
    /// <summary>Resource path of the kind's icon sprite.</summary>
    public string icon = "";
    public string itemName = "";
    public int quantity;
}
