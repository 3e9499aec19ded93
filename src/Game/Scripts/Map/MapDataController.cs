using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Root of an opened map's objects: the map's own record, its type and its findable objects.</summary>
public sealed class MapDataController : Behaviour
{
    /// <summary>Seconds a closed map lingers, switched off, before its objects are destroyed.</summary>
    public const float DestroyDelay = 1f;

    /// <summary>The map's own copy of its list record; the camera bounds are read from it.</summary>
    public HiddenMapData MapDataSO;

    /// <summary>Found objects are hidden again on load only for normal and premium maps.</summary>
    public MapType TypeMap;

    public HiddenItemsController? HiddenItemsInMap;

    // A closed map is switched off and lingers for a second before its objects go.
    protected override void OnDisable() => SceneObject.Destroy(SceneObject, DestroyDelay);
}
