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
    private Action? _onLegsEnd;
    private Func<float>? _legStartProgress;
    private Action<float>? _moveOnLeg;
    private Vector3 _legStart;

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

        BeginLeg();
        MoveLegs();
    }

    // One endless tween plays every leg, a loop each, so that the movement allocates nothing after it starts; a
    // tween per leg would allocate at every turn. Each loop runs the leg with the default ease.
    private void MoveLegs()
    {
        _legStartProgress ??= static () => 0f;
        _moveOnLeg ??= MoveOnLeg;
        _onLegEnd ??= OnLegEnd;
        _onLegsEnd ??= MoveLegs;
        Tween.To(_legStartProgress, _moveOnLeg, 1f, duration)
            .SetLoops(-1)
            .SetTarget(Transform)
            .SetLink(Transform)
            .OnStepComplete(_onLegEnd)
            // Only a leg of no length, or a kill that completes, ends the tween: the next leg goes on in a new one.
            .OnComplete(_onLegsEnd);
    }

    private void BeginLeg()
    {
        _legStart = Transform.LocalPosition;
        curPos = Vector3.DistanceSquared(curPos, child1) < VectorEpsilon ? child2 : child1;
    }

    private void MoveOnLeg(float progress) => Transform.LocalPosition = Vector3.Lerp(_legStart, curPos, progress);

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

        BeginLeg();
    }
}
