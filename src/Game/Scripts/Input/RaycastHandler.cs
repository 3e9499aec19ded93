using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The tap test at the current pointer through the main camera, without hiding or posting anything.</summary>
public static class RaycastHandler
{
    public static bool CheckHiddenItem(out HiddenItem? hiddenItem)
    {
        hiddenItem = null;
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, camera.NearClipPlane));
        hiddenItem = Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.GetComponent<HiddenItem>();
        return hiddenItem is not null;
    }
}
