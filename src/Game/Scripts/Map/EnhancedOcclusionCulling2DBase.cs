using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The culler behind both copies of <see cref="EnhancedOcclusionCulling2D"/>: picture objects are switched off
/// while their saved rectangle lies wholly outside the main camera's view, edges included as inside. Static
/// entries keep the rectangle saved with the map; moving ones re-centre it on their renderers at every update.
/// </summary>
public abstract class EnhancedOcclusionCulling2DBase : Behaviour
{
    // The engine's tolerance for equal vectors: squared difference below this.
    private const float VectorEpsilon = 9.9999994e-11f;

    public SceneObject[] objects = [];
    public ObjectSettings[] objectsSettings = [new()];
    public float updateRateInSeconds = 0.1f;
    public Vector2 additiveSizeAll;
    public bool overrideAllObjectsSettings = true;
    public bool overridingShowBordersAll = true;
    public Color overridingDrawColorAll = Color.White;
    public bool overridingIsStaticAll = true;
    public bool isInitialized;

    private float timer;
    private Camera? camera;

    private readonly List<SpriteRenderer> _renderers = [];

    protected override void Start() => camera = Camera.Main;

    protected override void FixedUpdate()
    {
        // The excess over the rate is dropped, so updates fall on whole numbers of fixed steps.
        timer += Time.FixedDeltaTime;
        if (timer > updateRateInSeconds)
        {
            timer = 0f;
            UpdateObjects();
        }
    }

    private void UpdateObjects()
    {
        if (camera is not { IsAlive: true })
        {
            return;
        }

        Vector3 position = camera.Transform.Position;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * ((float)camera.PixelWidth / camera.PixelHeight);
        float viewLeft = position.X - halfWidth, viewRight = position.X + halfWidth;
        float viewBottom = position.Y - halfHeight, viewTop = position.Y + halfHeight;
        foreach (ObjectSettings entry in objectsSettings)
        {
            if (entry?.theGameObject is not { IsAlive: true } obj)
            {
                continue;
            }

            bool isStatic = overrideAllObjectsSettings ? overridingIsStaticAll : entry.isStatic;
            if (!isStatic)
            {
                Bounds bounds = GetCombinedBounds(obj);
                entry.center = new Vector2(bounds.Center.X, bounds.Center.Y);
                entry.right = entry.center.X + entry.sized.X;
                entry.left = entry.center.X - entry.sized.X;
                entry.top = entry.center.Y + entry.sized.Y;
                entry.bottom = entry.center.Y - entry.sized.Y;
            }

            obj.SetActive(entry.right >= viewLeft && entry.left <= viewRight && entry.top >= viewBottom && entry.bottom <= viewTop);
        }
    }

    private Bounds GetCombinedBounds(SceneObject parent)
    {
        Vector3 scale = parent.Transform.LocalScale;
        var startSize = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 0f);
        var combined = new Bounds(parent.Transform.Position, startSize);

        // A switched-off object's renderers are left out unless the culler's own object draws something.
        _renderers.Clear();
        parent.GetComponentsInChildren(_renderers, includeInactive: SceneObject.GetComponent<SpriteRenderer>() is not null);
        foreach (SpriteRenderer renderer in _renderers)
        {
            Bounds box = renderer.Bounds;
            if (Vector3.DistanceSquared(combined.Size, startSize) < VectorEpsilon)
            {
                combined = box;
            }

            combined = combined.Encapsulate(box);
        }

        _renderers.Clear();
        return combined;
    }

    /// <summary>One culled object with the rectangle saved for it: <see cref="sized"/> is its half-size.</summary>
    public sealed class ObjectSettings
    {
        public string title = string.Empty;
        public SpriteRenderer? theRenderer;
        public SceneObject? theGameObject;
        public Vector2 sized;
        public Vector2 center;
        public Vector2 TopRight;
        public Vector2 TopLeft;
        public Vector2 BottomLeft;
        public Vector2 BottomRight;
        public float right;
        public float left;
        public float top;
        public float bottom;
        public Vector2 additiveSize;
        public bool showBorders = true;
        public Color drawColor = Color.White;
        public bool isStatic = true;
    }
}
