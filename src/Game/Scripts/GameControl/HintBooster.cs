using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The hint: zooms the camera in, moves it onto a hidden object and marks the object until the next one is found
/// or the level is complete. The tutorial variant marks it with a spotlight over a dimmed map instead.
/// </summary>
public sealed class HintBooster : BaseBooster
{
    private const float HintCameraSize = 3f;
    private const float ZoomDuration = 0.5f;
    /// <summary>
    /// Strictly below this height handUp is shown, otherwise handDown: y = -20 gives handUp, y =
    /// -15 gives handDown.
    /// </summary>
    private const float LowOnMapY = -15f;

    public HiddenItem? targetItem;
    public SpriteRenderer? panelHint;
    public SpriteRenderer? areaHighLight;
    public SceneObject? transparentCircle;
    public int targetOrderItemHint;
    public SceneObject? tutorialHightlight;
    public SceneObject? handUp;
    public SceneObject? handDown;
    public Transform? centerTarget;
    public Component? itemSelectionState;
    private IItemSelectionState? selectionState;
    private Vector2 destination;

    // The hinted object's renderer, raised above the hint's panel, and the order it had before.
    private SpriteRenderer? raised;
    /// <summary>
    /// Only meaningful while raised is not null; the two are set together.
    /// </summary>
    private int raisedFrom;
    private readonly EventSubscriptions subscriptions = new();

    /// <summary>
    /// Chooses the markers and lasts for one hint. SessionPref.IsTutorial is a separate flag that
    /// decides whether the booster buttons and the tutorial panel are touched.
    /// </summary>
    public bool isTutorial { get; set; }

    /// <summary>True from the camera's arrival on the hinted object until the hint ends.</summary>
    public bool IsShowing => targetItem is not null
        && (areaHighLight is { SceneObject.ActiveSelf: true } || transparentCircle is { ActiveSelf: true });

    /// <summary>Brings the camera back onto the hinted object at the hint's zoom, as a resized window needs: pan and zoom are off while the hint shows.</summary>
    public void Reframe(Camera camera)
    {
        camera.OrthographicSize = HintCameraSize;
        camera.Transform.Position = new Vector3(destination.X, destination.Y, camera.Transform.Position.Z);
    }

    public override void StartActionBooster()
    {
        ActionBoosterFinding();
        // Reported even when no object was found to show; without a selection state the hint still
        // runs, unreported.
        if (selectionState is not null)
        {
            selectionState.CurrentBoosterType = boosterType;
        }
    }

    public void ActionBoosterFinding()
    {
        targetItem = MapController.Instance?.GetRandomHidden();
        if (targetItem is null)
        {
            // Only between the last tap and the end of its flight: completion ends the hint right after.
            Debug.LogWarning("HintBooster: no hidden object is left to show");
            return;
        }

        Vector3 at = targetItem.Transform.Position;
        // Fixed now for the camera move after the zoom; CallBackAfterMove reads the object's
        // position afresh for the markers.
        destination = new Vector2(at.X, at.Y);
        // Must come before the new order is recorded. If the same object is picked twice, with
        // order 2 raised to 50, skipping this would record 50 as its old order and 2 would be
        // lost; a different object would leave the earlier one raised.
        RestoreSortingOrder();
        SpriteRenderer? renderer = targetItem.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            raised = renderer;
            raisedFrom = renderer.SortingOrder;
            renderer.SortingOrder = targetOrderItemHint;
        }

        Debug.Log(string.Format("target item pos: ({0}, {1})", destination.X.ToString("F2", CultureInfo.InvariantCulture), destination.Y.ToString("F2", CultureInfo.InvariantCulture)));
        if (!SessionPref.IsTutorial)
        {
            UIController.Instance?.ActiveBoosterBtns(false);
        }

        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Debug.LogError("HintBooster: there is no main camera to zoom");
            return;
        }

        // The move waits for the zoom to finish, and the markers wait for the move. Without a main
        // camera this chain never starts, so no marker appears.
        camera.OrthoSizeTo(HintCameraSize, ZoomDuration).OnComplete(() =>
        {
            Debug.Log("complete change size camera");
            if (!SessionPref.IsTutorial)
            {
                UIController.Instance?.ActiveTutorial1(true);
            }

            CameraController.Instance?.MoveCameraToTarget(destination, CallBackAfterMove);
        });
    }

    public void CallBackAfterMove()
    {
        // A later search that found nothing sets targetItem to null, leaving nothing to mark.
        if (targetItem is null)
        {
            return;
        }

        Vector3 at = targetItem.Transform.Position;
        if (isTutorial)
        {
            transparentCircle?.SetActive(true);
            panelHint?.SceneObject.SetActive(true);
        }
        else
        {
            areaHighLight?.SceneObject.SetActive(true);
            (at.Y < LowOnMapY ? handUp : handDown)?.SetActive(true);
        }

        // Placed in both variants, though only the ordinary hint switches it on. Only x and y
        // follow the object; z keeps the marker's own depth.
        if (areaHighLight is not null)
        {
            Transform t = areaHighLight.Transform;
            t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        }

        if (tutorialHightlight is not null)
        {
            Transform t = tutorialHightlight.Transform;
            t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        }

        if (centerTarget is not null)
        {
            // Takes the highlight's depth when there is one, so both lie in the same plane;
            // otherwise centerTarget keeps its own.
            float z = areaHighLight?.Transform.Position.Z ?? centerTarget.Position.Z;
            centerTarget.Position = new Vector3(at.X, at.Y, z);
        }
    }

    public override void EndActionBooster()
    {
        Debug.Log("is tutorial: " + (isTutorial ? "True" : "False"));
        if (isTutorial)
        {
            transparentCircle?.SetActive(false);
            // Cleared so that the next hint uses the ordinary markers.
            isTutorial = false;
        }

        // Hidden without asking which variant ran; hiding an inactive marker changes nothing, so
        // this may run when no hint is active.
        panelHint?.SceneObject.SetActive(false);
        areaHighLight?.SceneObject.SetActive(false);
        handUp?.SetActive(false);
        handDown?.SetActive(false);
        RestoreSortingOrder();
    }

    public void OnCompleteHintBooster(object? data)
    {
        Debug.Log("OnCompleteHintBooster");
        EndActionBooster();
    }

    /// <summary>Puts the hinted object back in its own layer, so that what covers it in the picture covers it again.</summary>
    private void RestoreSortingOrder()
    {
        // The object may have been destroyed since it was raised, and then there is no order to
        // put back.
        if (raised is { IsAlive: true })
        {
            raised.SortingOrder = raisedFrom;
        }

        // Forgetting the renderer makes a second call do nothing, so a later change to its order
        // is not overwritten.
        raised = null;
    }

    protected override void Awake()
    {
        selectionState = SelectionStates.Of(itemSelectionState, nameof(HintBooster));
    }

    protected override void Start()
    {
        subscriptions.Listen(EventID.CompleteBoosterHint, OnCompleteHintBooster);
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
