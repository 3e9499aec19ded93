using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The compass: for <see cref="useBoosterTime"/> seconds an arrow at the camera's centre turns toward a hidden
/// object, which is marked with a highlight and a hand; each find while it runs gives it a new target. Its own
/// object is the arrow.
/// </summary>
public sealed class CompassBooster : BaseBooster
{
    private const float LowOnMapY = -15f;
    private const float ScaleDuration = 0.1f;

    public bool isActiveBooster;
    public Text? counter;
    public Image? progressTimer;
    public Image? counterImage;
    public int useBoosterTime = 10;
    public SceneObject? highLight;
    public SceneObject? counterObj;
    public SceneObject? handUp;
    public SceneObject? handDown;
    public Transform? centerTarget;
    public Component? itemSelectionState;
    private IItemSelectionState? selectionState;
    private readonly EventSubscriptions subscriptions = new();

    // The counter shows whole seconds; "10s" and the like are made once, not every step.
    private readonly Dictionary<int, string> counterTexts = [];

    // The running countdown of the compass, ended with it.
    private Tweener<int>? countdown;

    public HiddenItem? Target { get; set; }

    public override void StartActionBooster()
    {
        Target = MapController.Instance?.GetRandomHidden();
        ActiveBooster(true);
        ResolveState();
        if (selectionState is not null)
        {
            selectionState.CurrentBoosterType = boosterType;
        }

        StartCountDown(useBoosterTime, 0, useBoosterTime, EndActionBooster);
    }

    public override void EndActionBooster()
    {
        StopCountDown();
        Debug.Log("end compass");
        ActiveBooster(false);
        handDown?.SetActive(false);
        handUp?.SetActive(false);
        ResolveState();
        if (selectionState is not null)
        {
            selectionState.CurrentBoosterType = BoosterType.None;
        }
    }

    public void ActiveBooster(bool isActive)
    {
        SceneObject.SetActive(isActive);
        isActiveBooster = isActive;
    }

    /// <summary>Counts whole seconds down on the counter and its fill, in place of any countdown still running.</summary>
    public void StartCountDown(int startValue, int endValue, float duration, Action? callBack)
    {
        StopCountDown();
        counter?.SceneObject.SetActive(true);
        progressTimer?.SceneObject.SetActive(true);
        counterImage?.SceneObject.SetActive(true);
        int value = startValue;
        ShowSeconds(value, startValue);
        countdown = Tween.To(() => value, v =>
            {
                value = v;
                ShowSeconds(v, startValue);
            }, endValue, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                countdown = null;
                Debug.Log("Countdown completed");
                HideCounter();
                callBack?.Invoke();
            });
    }

    public void ActionCompass()
    {
        if (Target is null || !Target.IsAlive)
        {
            // Every object is found and completion is a moment away: the arrow holds still and the markers stay put.
            return;
        }

        Transform arrow = Transform;
        Vector3 target = Target.Transform.Position;
        Vector3 local = arrow.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.Y, local.X) * 57.29578f;
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            Vector3 eye = camera.Transform.Position;
            arrow.Position = new Vector3(eye.X, eye.Y, arrow.Position.Z);
        }

        arrow.LocalRotation += angle - 90f;
        if (highLight is not null)
        {
            Transform t = highLight.Transform;
            t.Position = new Vector3(target.X, target.Y, t.Position.Z);
        }

        if (centerTarget is not null)
        {
            centerTarget.Position = new Vector3(target.X, target.Y, centerTarget.Position.Z);
        }

        bool low = highLight is not null && highLight.Transform.Position.Y < LowOnMapY;
        handUp?.SetActive(low);
        handDown?.SetActive(!low);
        if (counterObj is not null)
        {
            Vector3 p = counterObj.Transform.Position;
            counterObj.Transform.Position = new Vector3(p.X, p.Y, 0.5f);
        }

        UpdateSizeCompass();
        KeepUpright(counterObj?.Transform);
        KeepUpright(centerTarget);
    }

    public void UpdateSizeCompass()
    {
        Camera? camera = Camera.Main;
        CameraController? cameraController = CameraController.Instance;
        if (camera is null || cameraController is null || cameraController.defaultCameraSize <= 0f)
        {
            return;
        }

        float s = camera.OrthographicSize / cameraController.defaultCameraSize;
        Transform.ScaleTo(new Vector3(s, s, s), ScaleDuration).SetEase(Ease.Linear);
    }

    public void OnChangeTargetItem(object? data) => Target = MapController.Instance?.GetRandomHidden();

    protected override void Awake()
    {
        selectionState = SelectionStates.Of(itemSelectionState, nameof(CompassBooster));
    }

    protected override void Start()
    {
        subscriptions.Listen(EventID.ChangeTargetCompass, OnChangeTargetItem);
    }

    protected override void Update()
    {
        if (isActiveBooster)
        {
            ActionCompass();
        }
    }

    protected override void OnDestroy() => subscriptions.Clear();

    /// <summary>
    /// Kills a countdown that is still running, with its counter: one that outlived its compass (ended by a
    /// completed level or a closed map) would end the next compass early and write into its counter.
    /// </summary>
    private void StopCountDown()
    {
        if (countdown is null)
        {
            return;
        }

        countdown.Kill();
        countdown = null;
        HideCounter();
    }

    private void HideCounter()
    {
        counter?.SceneObject.SetActive(false);
        progressTimer?.SceneObject.SetActive(false);
        counterImage?.SceneObject.SetActive(false);
    }

    // The arrow's object starts switched off, so the compass may be used before its Awake has run.
    private void ResolveState() => selectionState ??= itemSelectionState as IItemSelectionState;

    private static void KeepUpright(Transform? transform)
    {
        if (transform is not null)
        {
            transform.Rotation = 0f;
        }
    }

    private void ShowSeconds(int value, int startValue)
    {
        if (counter is not null)
        {
            if (!counterTexts.TryGetValue(value, out string? text))
            {
                text = value + "s";
                counterTexts[value] = text;
            }

            counter.Value = text;
        }

        if (progressTimer is not null)
        {
            progressTimer.FillAmount = startValue == 0 ? 0f : value / (float)startValue;
        }
    }
}
