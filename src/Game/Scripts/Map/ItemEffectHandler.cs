/*
 * Animates each find from tap to container and, on arrival, feeds the level's progress.
 * SpawnAndFlyItem launches a tween sequence and lists its Flight in flying; the sequence's end
 * calls Land, which recycles the Flight, then runs CompleteFlyToContainer and the caller's
 * callback. The container's counter rises at launch but the level's progress at arrival, so the
 * two differ while icons are in the air. CloseMap must run between maps: it ends the listed
 * flights and rearms the completion.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Flies a found object's icon from the pointer into its container, with a star at the tap and one at the
/// container; the arrival counts the object in the level's progress and completes the level after the last one.
/// </summary>
public sealed class ItemEffectHandler : IItemEffectHandler
{
    private readonly ObjectTemplate<ClickedItem> clickedItemPrefab;
    private readonly ObjectTemplate<StarParticle> starParticlePrefab;
    private readonly ObjectTemplate<StarParticle> yellowStarParticlePrefab;
    private readonly Transform spawnTransform;
    private readonly RectTransform canvasRect;
    private readonly IItemSelectionState selectionState;
    private readonly IProgressTracker progressTracker;
    private readonly IUIUpdater uiUpdater;
    private readonly float flyDuration;
    private readonly LevelPlay level;
    private readonly LevelCompletion completion;

    // The flights in the air, so that closing the map can end them, and finished ones kept for the next finds.
    private readonly List<Flight> flying = [];
    /// <summary>
    /// Refilled by Release and drawn on before a new Flight is made, so it grows no larger than the
    /// most flights ever in the air at once.
    /// </summary>
    private readonly Stack<Flight> spare = new();

    public ItemEffectHandler(
        ObjectTemplate<ClickedItem> clickedItemPrefab,
        ObjectTemplate<StarParticle> starParticlePrefab,
        ObjectTemplate<StarParticle> yellowStarParticlePrefab,
        Transform spawnTransform,
        RectTransform canvasRect,
        IItemSelectionState selectionState,
        IProgressTracker progressTracker,
        IUIUpdater uiUpdater,
        float flyDuration,
        LevelPlay level)
    {
        this.clickedItemPrefab = clickedItemPrefab;
        this.starParticlePrefab = starParticlePrefab;
        this.yellowStarParticlePrefab = yellowStarParticlePrefab;
        this.spawnTransform = spawnTransform;
        this.canvasRect = canvasRect;
        this.selectionState = selectionState;
        this.progressTracker = progressTracker;
        this.uiUpdater = uiUpdater;
        this.flyDuration = flyDuration;
        this.level = level ?? throw new ArgumentNullException(nameof(level));
        completion = new LevelCompletion(level);
    }

    /// <summary>
    /// idType indexes the current map's lstHiddenItem, so it must belong to the map open at launch.
    /// With delayToFly 0 and a flyDuration of 0.5, the icon lands after 0.1 + 0.5 + 0.2 = 0.8
    /// seconds.
    /// </summary>
    public void SpawnAndFlyItem(int idType, Vector3 spawnPos, ItemContainer targetContainer, float delayToFly, Action? callBack)
    {
        ClickedItem item = clickedItemPrefab.Instantiate(spawnTransform.Parent);
        item.Init(level.Map.currentLstHiddenItemData.lstHiddenItem[idType].icon);

        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, Input.MousePosition, out Vector2 pointer);
        item.RectTransform!.AnchoredPosition = pointer;

        SpawnStar(starParticlePrefab, spawnPos);

        // Counted before the flight so that CanAddItem already includes finds on their way: at
        // 2/3, a launch shows 3/3 at once and the container takes no more.
        targetContainer.currentCounterNumber++;
        targetContainer.UpdateCounter();

        Flight flight = spare.Count > 0 ? spare.Pop() : new Flight(this);
        flight.Icon = item;
        flight.IdType = idType;
        flight.Container = targetContainer;
        flight.CallBack = callBack;
        // Fixed at launch: a container that moves during the flight does not change where the icon
        // and its star end up.
        flight.ContainerPos = targetContainer.Transform.Position + new Vector3(0f, 20f, 0f);
        Transform icon = item.Transform;
        Sequence sequence = Tween.Sequence();
        sequence.AppendInterval(delayToFly);
        sequence.Append(icon.ScaleTo(icon.LocalScale * 1.5f, 0.1f));
        // The star appears when the move ends, 0.2 seconds before Land, while the icon is still
        // shrinking.
        sequence.Append(icon.MoveTo(flight.ContainerPos, flyDuration)
            .SetEase(Ease.Linear)
            .OnComplete(static f => f.Handler.SpawnStar(f.Handler.yellowStarParticlePrefab, f.ContainerPos), flight));
        sequence.Append(icon.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear));
        sequence.OnComplete(static f => f.Handler.Land(f), flight);
        flight.Sequence = sequence;
        flying.Add(flight);
    }

    public void CloseMap()
    {
        completion.Reset();
        foreach (Flight flight in flying)
        {
            flight.Sequence!.Kill();
            if (flight.Icon!.IsAlive)
            {
                SceneObject.Destroy(flight.Icon.SceneObject);
            }

            Release(flight);
        }

        // Cleared after the loop, because removing entries inside the foreach would throw.
        flying.Clear();
    }

    /// <summary>
    /// The flight leaves the list and its fields are copied out before Release blanks them. Only
    /// then do the completion and callback run, so a find launched from there can reuse this
    /// Flight, and a CloseMap cannot release it twice.
    /// </summary>
    private void Land(Flight flight)
    {
        flying.Remove(flight);
        ClickedItem icon = flight.Icon!;
        int idType = flight.IdType;
        ItemContainer container = flight.Container!;
        Action? callBack = flight.CallBack;
        Release(flight);
        CompleteFlyToContainer(icon, idType, container);
        callBack?.Invoke();
    }

    /// <summary>
    /// Call once per flight: pushed twice, one Flight would serve two finds. IdType and
    /// ContainerPos may stay, since the next launch overwrites them.
    /// </summary>
    private void Release(Flight flight)
    {
        flight.Icon = null;
        flight.Container = null;
        flight.CallBack = null;
        flight.Sequence = null;
        spare.Push(flight);
    }

    private void SpawnStar(ObjectTemplate<StarParticle> template, Vector3 position)
    {
        StarParticle star = template.Instantiate(spawnTransform);
        star.selectionState = selectionState;
        star.UpdatePos();
        // Set after UpdatePos so that the given position is the one that holds.
        star.Transform.Position = position;
        SceneObject.Destroy(star.SceneObject, 1.5f);
    }

    private void CompleteFlyToContainer(ClickedItem item, int idType, ItemContainer targetContainer)
    {
        if (selectionState.CurrentBoosterType == BoosterType.Hint)
        {
            selectionState.CurrentBoosterType = BoosterType.None;
        }

        if (level.Sound is { } sound && SessionPref.GetStateSetting(SettingType.Sound))
        {
            sound.PlaySound(SoundType.CollectItem);
        }

        SceneObject.Destroy(item.SceneObject, 0.5f);

        // The strip clears IsMovingItem once the last find on the way has arrived.
        selectionState.IsSelectingItem = false;
        targetContainer.UpdateCounter();
        // Must precede the display and the check, which read the new total: with 11 of 12 found,
        // this arrival makes 12 and completes the level.
        progressTracker.AddFoundItem();
        uiUpdater.UpdateProgress(progressTracker.TotalFoundItems, progressTracker.TotalHiddenItems);
        CheckCompleteFinding(progressTracker.TotalFoundItems, progressTracker.TotalHiddenItems);

        completion.EndTutorial();

        // Read after the count and the completion check, so a booster type changed during them is
        // respected.
        if (selectionState.CurrentBoosterType == BoosterType.Compass)
        {
            EventDispatcher.Instance.PostEvent(EventID.ChangeTargetCompass, null);
        }
    }

    private void CheckCompleteFinding(int totalFoundItem, int totalHiddenItem) => completion.Check(totalFoundItem, totalHiddenItem);

    // One icon on its way: what its tweens complete with, so that a find needs no closure.
    private sealed class Flight(ItemEffectHandler handler)
    {
        public ItemEffectHandler Handler { get; } = handler;

        public ClickedItem? Icon { get; set; }

        public int IdType { get; set; }

        public ItemContainer? Container { get; set; }

        public Action? CallBack { get; set; }

        public Vector3 ContainerPos { get; set; }

        public Sequence? Sequence { get; set; }
    }
}
