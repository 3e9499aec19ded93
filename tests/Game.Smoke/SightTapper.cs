using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke;

/// <summary>
/// Finds hidden objects as a player does: the camera is brought onto the object, the settled view is looked at,
/// and the tap goes where the object is seen on the screen and its outline takes the tap; an object drawn away
/// from its outline, or not drawn, cannot be tapped this way.
/// </summary>
public sealed class SightTapper
{
    // Frames for the culler and the camera's bounds to settle after the camera is moved.
    private const int SettleFrames = 8;

    private readonly SmokeContext _context;
    private readonly GameScene _scene;

    public SightTapper(SmokeContext context, GameScene scene)
    {
        _context = context;
        _scene = scene;
    }

    /// <summary>The view looked at by the last <see cref="Look"/>.</summary>
    public Shot? LastShot { get; private set; }

    /// <summary>The window point of the last tap; null when the last look found nowhere to tap, and <see cref="Problem"/> says why.</summary>
    public Vector2? LastTap { get; private set; }

    public string Problem { get; private set; } = "";

    /// <summary>Centres the camera on <paramref name="item"/>, lets the view settle and shoots it (to a file when named).</summary>
    public IEnumerable<object?> Look(HiddenItem item, MapPieces pieces, string? name = null)
    {
        Camera camera = _scene.Camera;
        Vector3 at = item.Transform.Position;
        camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
        yield return SmokeContext.Frames(SettleFrames);
        ScreenshotRequest request = name is null ? _context.Look() : _context.Screenshot(name);
        yield return request;
        LastShot = _context.Capture(request, pieces);
    }

    /// <summary>
    /// Looks at <paramref name="item"/> and taps it where it is seen; the tap lands before the next frame. The
    /// counter bubble of the last find may hide the object at first: then it is let fade, and the object looked at again.
    /// </summary>
    public IEnumerable<object?> LookAndTap(HiddenItem item, MapPieces pieces, string? name = null)
    {
        yield return Look(item, pieces, name);
        LastTap = TapPoint(LastShot!, item);
        SceneObject? bubble = _scene.UI.dialogItemCounter?.SceneObject;
        if (LastTap is null && bubble is { ActiveInHierarchy: true })
        {
            yield return _context.Until(() => !bubble.ActiveInHierarchy, SmokeContext.Patience, "the counter bubble fades");

            yield return Look(item, pieces, name);
            LastTap = TapPoint(LastShot!, item);
        }

        if (LastTap is { } tap)
        {
            _context.Game.Click((int)tap.X, (int)tap.Y);
        }
    }

    /// <summary>The seen point of <paramref name="item"/> nearest the middle of those its outline takes; null when there is none.</summary>
    public Vector2? TapPoint(Shot shot, HiddenItem item)
    {
        if (shot.Reference.Find(item.SceneObject) is not WorldLayer layer)
        {
            Problem = $"{item.Name} is not drawn in its view";
            return null;
        }

        Collider2D? collider = item.GetComponent<Collider2D>();
        WorldWindow window = shot.Reference.World!.Value;
        var taken = new List<Vector2>();
        List<Vector2> seen = shot.SeenPoints(layer);
        foreach (Vector2 p in seen)
        {
            if (TapSpot.HitsWithMargin(window.ToWorld(p + new Vector2(0.5f)), collider))
            {
                taken.Add(p);
            }
        }

        if (taken.Count == 0)
        {
            Problem = seen.Count == 0
                ? $"{item.Name} is seen nowhere on the screen"
                : $"{item.Name} is seen at {seen.Count} points, none inside its tap outline";
            return null;
        }

        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in taken)
        {
            middle += p / taken.Count;
        }

        Vector2 best = taken[0];
        foreach (Vector2 p in taken)
        {
            if (Vector2.DistanceSquared(p, middle) < Vector2.DistanceSquared(best, middle))
            {
                best = p;
            }
        }

        return best;
    }
}
