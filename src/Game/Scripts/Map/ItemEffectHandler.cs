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

    // The flights in the air, each with its icon, so that closing the map can end them.
    private readonly List<(Sequence Flight, ClickedItem Icon)> flying = [];
    private bool completed;

    public ItemEffectHandler(
        ObjectTemplate<ClickedItem> clickedItemPrefab,
        ObjectTemplate<StarParticle> starParticlePrefab,
        ObjectTemplate<StarParticle> yellowStarParticlePrefab,
        Transform spawnTransform,
        RectTransform canvasRect,
        IItemSelectionState selectionState,
        IProgressTracker progressTracker,
        IUIUpdater uiUpdater,
        float flyDuration)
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
    }

    public void SpawnAndFlyItem(int idType, Vector3 spawnPos, ItemContainer targetContainer, float delayToFly, Action? callBack)
    {
        ClickedItem item = clickedItemPrefab.Instantiate(spawnTransform.Parent);
        MapController? map = Scene.FindObjectOfType<MapController>();
        item.Init(map is null ? null : map.currentLstHiddenItemData.lstHiddenItem[idType].icon);

        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, Input.MousePosition, out Vector2 pointer);
        item.RectTransform!.AnchoredPosition = pointer;

        SpawnStar(starParticlePrefab, spawnPos);

        targetContainer.currentCounterNumber++;
        targetContainer.UpdateCounter();

        Vector3 containerPos = targetContainer.Transform.Position + new Vector3(0f, 20f, 0f);
        Transform icon = item.Transform;
        Sequence flight = Tween.Sequence();
        flight.AppendInterval(delayToFly);
        flight.Append(icon.ScaleTo(icon.LocalScale * 1.5f, 0.1f));
        flight.Append(icon.MoveTo(containerPos, flyDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() => SpawnStar(yellowStarParticlePrefab, containerPos)));
        flight.Append(icon.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear));
        flight.OnComplete(() =>
        {
            flying.Remove((flight, item));
            CompleteFlyToContainer(item, idType, targetContainer);
            callBack?.Invoke();
        });
        flying.Add((flight, item));
    }

    public void CloseMap()
    {
        completed = false;
        foreach ((Sequence flight, ClickedItem icon) in flying)
        {
            flight.Kill();
            if (icon.IsAlive)
            {
                SceneObject.Destroy(icon.SceneObject);
            }
        }

        flying.Clear();
    }

    private void SpawnStar(ObjectTemplate<StarParticle> template, Vector3 position)
    {
        StarParticle star = template.Instantiate(spawnTransform);
        star.selectionState = selectionState;
        star.UpdatePos();
        star.Transform.Position = position;
        SceneObject.Destroy(star.SceneObject, 1.5f);
    }

    private void CompleteFlyToContainer(ClickedItem item, int idType, ItemContainer targetContainer)
    {
        if (selectionState.CurrentBoosterType == BoosterType.Hint)
        {
            selectionState.CurrentBoosterType = BoosterType.None;
        }

        if (Scene.FindObjectOfType<SoundController>() is { } sound && SessionPref.GetStateSetting(SettingType.Sound))
        {
            sound.PlaySound(SoundType.CollectItem);
        }

        SceneObject.Destroy(item.SceneObject, 0.5f);

        // The strip clears IsMovingItem once the last find on the way has arrived.
        selectionState.IsSelectingItem = false;
        targetContainer.UpdateCounter();
        progressTracker.AddFoundItem();
        uiUpdater.UpdateProgress(progressTracker.TotalFoundItems, progressTracker.TotalHiddenItems);
        CheckCompleteFinding(progressTracker.TotalFoundItems, progressTracker.TotalHiddenItems);

        if (!SessionPref.IsTutorial)
        {
            if (Scene.FindObjectOfType<UIController>() is { } ui)
            {
                ui.HideDialogCounter();
                ui.ShowActiveTutorial2();
            }

            SessionPref.IsTutorial = true;
            if (Scene.FindObjectOfType<GameController>() is { } game)
            {
                game.IsTutorialPlaying = false;
            }
        }

        if (selectionState.CurrentBoosterType == BoosterType.Compass)
        {
            EventDispatcher.Instance.PostEvent(EventID.ChangeTargetCompass, null);
        }
    }

    private void CheckCompleteFinding(int totalFoundItem, int totalHiddenItem)
    {
        // At or past the total: a count that passed it must still complete, and only once.
        if (totalFoundItem < totalHiddenItem || completed)
        {
            return;
        }

        completed = true;

        EventDispatcher.Instance.PostEvent(EventID.CompleteFinding, null);
        GameController game = GameController.Instance!;
        game.CurrentGameState = GameState.Win;
        UIController.Instance!.ActiveCompleteMissionPopup(true);
        game._adBreakDialogController!.IsCountAdBreak = false;

        MapController map = MapController.Instance!;
        int mapId = map.currentIDMap;
        switch (map.CurrentMapType)
        {
            case MapType.Normal:
                Debug.Log("completed normal map");
                SessionPref.SetCurrentMapUnlocked(Math.Max(SessionPref.GetCurrentMapUnlocked(), mapId + 1));
                Debug.Log("completed normal map " + SessionPref.GetCurrentMapUnlocked());
                Debug.Log("finish_level_normal " + map.GetCurrentLevel());
                ResetPlayTime(game, mapId);
                break;
            case MapType.Premium:
                Debug.Log("finish_level_premium " + map.GetCurrentLevel());
                ResetPlayTime(game, mapId);
                break;
            case MapType.Challenge:
                Debug.Log("finish_level_challenge " + map.GetCurrentLevel());
                break;
        }
    }

    /// <summary>Both the stored time and the seconds still in the tracker, which leaving the level would add back.</summary>
    private static void ResetPlayTime(GameController game, int mapId)
    {
        SessionPref.SetMapTimePlay(mapId, 0);
        game.ResetPlayTime();
    }
}
