using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Switches picture objects off while their rectangle lies outside the main camera's view and on again when it
/// comes back. Each rectangle is worked out once, when the culler is created; the view's half-width is fixed
/// then too, so only its height follows a later zoom.
/// </summary>
public sealed class OcclusionCulling2D : Behaviour
{
    public ObjectSettings[] objectSettings = [new()];

    public float updateRateInSeconds = 0.1f;

    private Camera? camera;
    private float cameraHalfWidth;
    private float timer;

    protected override void Start()
    {
        camera = Camera.Main;
        if (camera is not null)
        {
            cameraHalfWidth = camera.OrthographicSize * ((float)camera.PixelWidth / camera.PixelHeight);
        }

        foreach (ObjectSettings entry in objectSettings)
        {
            if (entry?.theGameObject is not { IsAlive: true } obj)
            {
                continue;
            }

            Vector3 ownScale = obj.Transform.LocalScale;
            Vector2 scale = entry.multiplySizeByTransformScale ? new Vector2(MathF.Abs(ownScale.X), MathF.Abs(ownScale.Y)) : Vector2.One;
            Vector3 position = obj.Transform.Position;
            entry.sized = entry.size * scale;
            entry.center = new Vector2(position.X, position.Y) + entry.offset;
            entry.UpdateEdges();
        }
    }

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
        float size = camera.OrthographicSize;
        float viewLeft = position.X - cameraHalfWidth, viewRight = position.X + cameraHalfWidth;
        float viewBottom = position.Y - size, viewTop = position.Y + size;
        foreach (ObjectSettings entry in objectSettings)
        {
            if (entry?.theGameObject is not { IsAlive: true } obj)
            {
                continue;
            }

            obj.SetActive(entry.right > viewLeft && entry.left < viewRight && entry.top > viewBottom && entry.bottom < viewTop);
        }
    }

    /// <summary>One culled object: its half-size and offset as set by the designer, and the rectangle worked out from them.</summary>
    public sealed class ObjectSettings
    {
        public string title = string.Empty;
        public SceneObject? theGameObject;
        public Vector2 size = Vector2.One;
        public Vector2 offset;
        public bool multiplySizeByTransformScale = true;

        public Vector2 sized { get; set; }
        public Vector2 center { get; set; }
        public Vector2 TopRight { get; set; }
        public Vector2 TopLeft { get; set; }
        public Vector2 BottomLeft { get; set; }
        public Vector2 BottomRight { get; set; }
        public float right { get; set; }
        public float left { get; set; }
        public float top { get; set; }
        public float bottom { get; set; }

        public Color DrawColor = Color.White;
        public bool showBorders = true;

        internal void UpdateEdges()
        {
            TopRight = center + sized;
            TopLeft = new Vector2(center.X - sized.X, center.Y + sized.Y);
            BottomLeft = center - sized;
            BottomRight = new Vector2(center.X + sized.X, center.Y - sized.Y);
            right = center.X + sized.X;
            left = center.X - sized.X;
            top = center.Y + sized.Y;
            bottom = center.Y - sized.Y;
        }
    }
}
