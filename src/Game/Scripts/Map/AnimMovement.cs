using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Moves a decorative sprite back and forth for ever between two local points, optionally mirroring it at each
/// end, and draws it only while its bounds are in the main camera's view. The object keeps moving while hidden.
/// </summary>
public sealed class AnimMovement : Behaviour
{
    // The engine's tolerance for equal vectors: squared distance below this.
    private const float VectorEpsilon = 9.9999994e-11f;

    public float duration = 1f;
    public bool isFlipEnd;
    public bool isFlipY;
    public Vector3 curPos;
    public Vector3 child1;
    public Vector3 child2;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? sr;
    public Camera? mainCam;
    public bool IsSetAnimator;

    private Action? _onLegEnd;

    protected override void Start()
    {
        Transform.LocalPosition = child1;
        curPos = child1;
        StartMovement();
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        sr = spriteRenderer;
        mainCam = Camera.Main;
        if (sr is not null)
        {
            sr.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (sr is null || mainCam is not { IsAlive: true })
        {
            return;
        }

        bool visible = IsVisibleFrom(sr, mainCam);
        if (visible && !sr.Enabled)
        {
            sr.Enabled = true;
        }
        else if (!visible && sr.Enabled)
        {
            sr.Enabled = false;
        }
    }

    private static bool IsVisibleFrom(SpriteRenderer renderer, Camera camera) => renderer.IsVisibleFrom(camera);

    private void StartMovement()
    {
        if (IsSetAnimator)
        {
            return;
        }

        curPos = Vector3.DistanceSquared(curPos, child1) < VectorEpsilon ? child2 : child1;
        _onLegEnd ??= OnLegEnd;
        Transform.LocalMoveTo(curPos, duration).OnComplete(_onLegEnd);
    }

    private void OnLegEnd()
    {
        if (spriteRenderer is not null)
        {
            if (isFlipEnd)
            {
                spriteRenderer.FlipX = !spriteRenderer.FlipX;
            }

            if (isFlipY)
            {
                spriteRenderer.FlipY = !spriteRenderer.FlipY;
            }
        }

        StartMovement();
    }
}
