using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine;

/// <summary>What the world keeps per host: the cached main camera and the world's draw pass, registered the first time the world is used.</summary>
internal sealed class WorldState
{
    private static readonly ConditionalWeakTable<GameHost, WorldState> States = new();

    private readonly GameHost _host;
    private Camera? _main;
    private bool _mainDirty = true;

    private WorldState(GameHost host)
    {
        _host = host;
        DrawPass = new WorldDrawPass(host, this);
        host.AddDrawPass(DrawPass, Camera.WorldDrawOrder);
    }

    public WorldDrawPass DrawPass { get; }

    /// <summary>The active overlay that draws the upper sorting orders inside a canvas; null when the world pass draws them all.</summary>
    public WorldOverlay? Overlay { get; set; }

    /// <summary>The lowest sorting order the world pass leaves to the overlay.</summary>
    public int OverlayFrom => Overlay is { IsActiveAndEnabled: true } overlay ? overlay.FromSortingOrder : int.MaxValue;

    public static WorldState For(GameHost host) => States.GetValue(host, static h => new WorldState(h));

    public Camera? MainCamera
    {
        get
        {
            if (_mainDirty || _main is null || !IsUsable(_main))
            {
                _main = FindMain();
                _mainDirty = false;
            }
            return _main;
        }
    }

    public void CamerasChanged() => _mainDirty = true;

    private static bool IsUsable(Camera camera) => camera.IsAlive && camera.Enabled && camera.SceneObject.ActiveInHierarchy;

    private Camera? FindMain()
    {
        foreach (Transform root in _host.Scene.RootTransforms)
        {
            Camera? found = FindIn(root);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static Camera? FindIn(Transform transform)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return null;
        }

        foreach (Component component in sceneObject.Components)
        {
            if (component is Camera camera && IsUsable(camera))
            {
                return camera;
            }
        }
        foreach (Transform child in transform.Children)
        {
            Camera? found = FindIn(child);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
