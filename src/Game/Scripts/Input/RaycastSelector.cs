using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Tests a screen point against the hidden objects' colliders; a hit hides the object and posts it.</summary>
public sealed class RaycastSelector
{
    private readonly Camera? mainCamera;
    private readonly Canvas? canvas;

    public RaycastSelector(Camera? mainCamera, Canvas? canvas)
    {
        this.mainCamera = mainCamera;
        this.canvas = canvas;
    }

    /// <summary>The world point of the last tested tap.</summary>
    public Vector3 WorldClickPosition { get; private set; }

    public Canvas? Canvas => canvas;

    /// <summary>
    /// The hidden object under <paramref name="mousePosition"/>: switched off at once and posted as
    /// <see cref="EventID.SelectHiddenItem"/> before this returns; null for a miss.
    /// </summary>
    public SelectionResult? CheckTriggerHiddenItem(Vector3 mousePosition)
    {
        Camera? camera = mainCamera ?? Camera.Main;
        if (camera is null)
        {
            return null;
        }

        WorldClickPosition = camera.ScreenToWorldPoint(new Vector3(mousePosition.X, mousePosition.Y, camera.NearClipPlane));
        Collider2D? hit = Physics2D.OverlapPoint(new Vector2(WorldClickPosition.X, WorldClickPosition.Y));
        HiddenItem? item = hit?.GetComponent<HiddenItem>();
        if (item is null)
        {
            return null;
        }

        item.SceneObject.SetActive(false);
        var record = new SelectedItemData(item.id, item.Type, mousePosition, BoosterType.None);
        EventDispatcher.Instance.PostEvent(EventID.SelectHiddenItem, record);
        return new SelectionResult(item, record);
    }
}
