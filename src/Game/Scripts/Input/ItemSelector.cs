using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Turns a released tap on the map into a found object: not over the interface and not after a drag, the tap
/// point is tested against the hidden objects; a hit hides the object, posts it and shows the counter bubble,
/// a miss shows a cross. Also the shared state of the current find.
/// </summary>
public sealed class ItemSelector : Behaviour, IItemSelectionState
{
    private const float SelectingTime = 0.5f;

    public Canvas? canvas;
    public ObjectPool? incorrectPool;

    /// <summary>Seconds a wrong-tap cross stays.</summary>
    public float incorrectDisplayTime;
    public Transform? selectedItemSpawnedContainer;
    public ObjectTemplate? clickedItemPrf;
    public float flyDuration;
    public float minYMousePos;
    public ObjectTemplate? starPrf;

    private MouseInputHandler inputHandler = null!;
    private RaycastSelector raycastSelector = null!;
    private FeedbackManager feedbackManager = null!;

    public bool IsSelectingItem { get; set; }

    public BoosterType CurrentBoosterType { get; set; }

    public Transform? CurrentSelectedTransform { get; set; }

    public bool IsMovingItem { get; set; }

    public Vector3 CurrentClickedItemPosition { get; set; }

    /// <summary>The pointer's screen position at the last hit.</summary>
    public Vector3 LastMousePosition { get; private set; }

    public void HandleInput()
    {
        Vector3 pointer = inputHandler.MousePosition;
        if (inputHandler.IsMouseUp())
        {
            if (IsPointerOverUI() || inputHandler.IsDragging)
            {
                inputHandler.ResetDrag();
                return;
            }

            SelectionResult? result = raycastSelector.CheckTriggerHiddenItem(pointer);
            if (result is not null)
            {
                IsSelectingItem = true;
                CurrentSelectedTransform = result.HiddenItem.Transform;
                LastMousePosition = pointer;
                CurrentClickedItemPosition = raycastSelector.WorldClickPosition;
                feedbackManager.PlayCorrectFeedback();
                UIController.Instance?.ShowDialogCounter(result.SelectedItemData);
                Invoke(nameof(ResetIsSelectingItem), SelectingTime);
            }
            else
            {
                feedbackManager.ShowIncorrectFeedback(pointer);
            }
        }

        inputHandler.UpdateDrag(pointer);
    }

    public void ResetIsSelectingItem() => IsSelectingItem = false;

    protected override void Awake()
    {
        Camera? camera = Camera.Main;
        inputHandler = new MouseInputHandler();
        raycastSelector = new RaycastSelector(camera, canvas);
        feedbackManager = new FeedbackManager(incorrectPool, incorrectDisplayTime, canvas?.RectTransform, camera);
    }

    protected override void Update() => HandleInput();

    private static bool IsPointerOverUI() => EventSystem.Current is { } events && events.IsPointerOverGameObject();
}
