using System.Collections;
using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The container board: on its own it does what the strip, the flight and the progress display do together. It
/// builds one container per kind of the map in <see cref="hiddenItemData"/>, takes every find from the bus, flies
/// its icon in, keeps its own progress bar and name label, and completes the level. A scene that runs the strip
/// holds the board switched off, or every find would be saved, flown and completed twice.
/// </summary>
public sealed class ContainerController : Behaviour
{
    public ObjectTemplate<ItemContainer>? itemContainerPrf;
    private readonly List<ItemContainer> lstItemContainer = new();
    public Transform? lstItemContainerTrsf;
    public Transform? selectedSpawnTrsf;
    public ObjectTemplate<ClickedItem>? clickedItemPrf;
    public ObjectTemplate<StarParticle>? starPrf;
    public ObjectTemplate<StarParticle>? yellowStarPrf;
    public float flyDuration;
    /// <summary>
    /// The strip's end position, as a local x, for maps of up to 8 kinds; InitBoard picks between
    /// this and the next field by the number of kinds.
    /// </summary>
    public float xMaxContainer8;
    public float xMaxContainer12;
    public float xMaxContainer;
    /// <summary>
    /// Seconds the strip takes to slide and also the wait before take-off, so the icon aims at a
    /// container that has stopped moving.
    /// </summary>
    public float delayMoveContentBoxTime;
    /// <summary>
    /// The booster in the record of the latest find, read at landing for the compass; the hint is
    /// read from the shared selection state instead.
    /// </summary>
    private BoosterType currentBoosterType;
    public Image? fillImage;
    public Text? value;
    public Text? mapName;
    public Component? itemSelectionState;
    /// <summary>
    /// Null when the scene hands over a component of another type; AddItemToContainer then refuses
    /// the find before anything uses it.
    /// </summary>
    private IItemSelectionState? selectionState;
    public RectTransform? canvasRect;

    private readonly EventSubscriptions subscriptions = new();

    /// <summary>The record of the map being played; map loading copies it in at every load.</summary>
    public HiddenMapData hiddenItemData { get; set; }

    /// <summary>The objects the map hides; 0 until <see cref="InitBoard"/> runs.</summary>
    public int totalHiddenItem { get; private set; }

    /// <summary>The saved finds at set-up plus one at every arrival.</summary>
    public int totalFoundItem { get; private set; }

    // Made by Initialize; a board never wired completes nothing.
    private LevelCompletion? completion;

    // Counts the maps the board has served: a move, flight or arrival that ends after its map was closed or
    // replaced carries an older number and does nothing.
    private int mapSession;

    // Finds of the open map whose icon has not arrived: while any is on its way the back button waits.
    private int findsOnTheWay;

    // Their icons, so that closing the map takes them off the screen.
    private readonly List<ClickedItem> iconsOnTheWay = new();

    /// <summary>The containers, index = kind.</summary>
    public List<ItemContainer> LstItemContainer => lstItemContainer;

    /// <summary>Takes the controllers the board's completion acts on; the level-play wiring calls it once.</summary>
    public void Initialize(LevelPlay level) => completion = new LevelCompletion(level, FirebaseController.Instance);

    /// <summary>Builds the board for the map in <see cref="hiddenItemData"/>: containers, totals, labels; then shows the level's container panel.</summary>
    public void InitBoard()
    {
        // A map of 8 kinds takes the first limit and one of 9 takes the second. The count comes
        // from the map controller, so the map must be loaded there before the board is built.
        xMaxContainer = MapController.Instance!.currentLstHiddenItemData.lstHiddenItem.Length < 9 ? xMaxContainer8 : xMaxContainer12;
        if (mapName is not null)
        {
            mapName.Value = hiddenItemData.mapName;
        }

        // The order matters: spawning sets both totals to 0 and the progress step then adds to
        // them.
        SpawnItemContainer();
        InitProgressBar();
        UIController.Instance?.ActiveContainerController(true);
    }

    /// <summary>One find: the tutorial's first hint closed, then saved on normal and premium maps, scrolled to and flown in.</summary>
    public void AddItemToContainer(SelectedItemData selectedItemData)
    {
        if (!SessionPref.IsTutorial)
        {
            Debug.Log("is tutorial " + SessionPref.IsTutorial.ToString());
            UIController.Instance?.ActiveTutorial1(false);
        }

        int kind = (int)selectedItemData.ItemType;
        if (kind >= lstItemContainer.Count || selectionState is null)
        {
            // A board that was never set up, or one wired without the tap selector, has nowhere to put the find.
            Debug.LogWarning("The board has no container for " + selectedItemData.ItemType.ToString() + "; the find is not counted");
            return;
        }

        if (!lstItemContainer[kind].CanAddItem())
        {
            Debug.Log("limit item");
            return;
        }

        MapController map = MapController.Instance!;
        if (map.CurrentMapType != MapType.Challenge)
        {
            SessionPref.AddHiddenItemFound(map.currentIDMap, selectedItemData.ItemType, selectedItemData.Id);
        }

        if (selectionState.CurrentBoosterType == BoosterType.Hint)
        {
            EventDispatcher.Instance.PostEvent(EventID.CompleteBoosterHint, null);
            CameraController? camera = CameraController.Instance;
            if (camera is not null)
            {
                int session = mapSession;
                camera.SetDefaultCameraSize(() =>
                {
                    if (session == mapSession)
                    {
                        StartMove(selectedItemData);
                    }
                });
                return;
            }
        }

        StartMove(selectedItemData);
    }

    /// <summary>Makes the flying icon at the pointer and a star at the tap, counts the find in its container, waits, then flies.</summary>
    public IEnumerator SpawnHiddenItem(int idType, Vector3 spawnPos, float delayToFly)
    {
        int session = mapSession;
        ClickedItem item = clickedItemPrf!.Instantiate(selectedSpawnTrsf!.Parent);
        iconsOnTheWay.Add(item);
        SpawnStar(starPrf!, spawnPos);

        Camera? camera = Camera.Main;
        if (camera is not null && CameraController.Instance is { } cameraController)
        {
            Debug.Log("target scale : " + (cameraController.defaultCameraSize / camera.OrthographicSize).ToString(CultureInfo.InvariantCulture));
        }

        item.Init(MapController.Instance!.currentLstHiddenItemData.lstHiddenItem[idType].icon);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect!, Input.MousePosition, out Vector2 pointer);
        item.RectTransform!.AnchoredPosition = pointer;

        ItemContainer container = lstItemContainer[idType];
        container.currentCounterNumber++;
        yield return new WaitForSeconds(delayToFly);
        if (session == mapSession)
        {
            FlyClickedItemToThisContainer(item, idType, container.Transform.Position + new Vector3(0f, 20f, 0f));
        }
    }

    /// <summary>Grows the icon, glides it onto the container with a star there, shrinks it, then lets it arrive.</summary>
    public void FlyClickedItemToThisContainer(ClickedItem SpawnedItem, int idType, Vector3 containerPos)
    {
        int session = mapSession;
        Transform icon = SpawnedItem.Transform;
        Sequence flight = Tween.Sequence();
        flight.Append(icon.ScaleTo(icon.LocalScale * 1.5f, 0.1f));
        flight.Append(icon.MoveTo(containerPos, flyDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                Debug.Log("complete fly to container");
                SpawnStar(yellowStarPrf!, containerPos);
            }));
        flight.Append(icon.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear));
        flight.OnComplete(() =>
        {
            if (IsAlive && session == mapSession)
            {
                StartRoutine(ActionCompleteFlyToContainer(SpawnedItem, idType));
            }
        });
    }

    protected override void Awake()
    {
        // Resolved before Start subscribes, so the first find already has the state to work with.
        selectionState = SelectionStates.Of(itemSelectionState, nameof(ContainerController));
    }

    /// <summary>
    /// The subscription lasts until OnDestroy, not until the board is disabled. A find that arrives
    /// after OnDisable meets an empty container list and is refused.
    /// </summary>
    protected override void Start() => subscriptions.Listen(EventID.SelectHiddenItem, OnSelectHiddenItem);

    protected override void OnDisable()
    {
        CloseFindsOnTheWay();
        DestroyItemsnContainer();
    }

    protected override void OnDestroy() => subscriptions.Clear();

    private void OnSelectHiddenItem(object? param)
    {
        Debug.Log("call registered event");
        if (param is not SelectedItemData selectedItemData)
        {
            Debug.Log("Invalid parameter type for SelectHiddenItem event.");
            return;
        }

        Debug.Log("is correct data");
        currentBoosterType = selectedItemData.BoosterType;
        Debug.Log("currentBoosterType " + currentBoosterType.ToString());
        AddItemToContainer(selectedItemData);
    }

    private void StartMove(SelectedItemData record)
    {
        UIController.Instance?.ShowDialogCounter(record);
        StartRoutine(MoveItemToContainer((int)record.ItemType, record.SpawnedPos));
    }

    private void SpawnItemContainer()
    {
        CloseFindsOnTheWay();
        DestroyItemsnContainer();
        totalHiddenItem = 0;
        totalFoundItem = 0;
        completion?.Reset();
        HiddenItemElementData[] kinds = hiddenItemData.lstHiddenItem ?? [];
        for (int i = 0; i < kinds.Length; i++)
        {
            ItemContainer container = itemContainerPrf!.Instantiate(lstItemContainerTrsf);
            container.itemType = ItemType.Type_1 + i;
            container.InitItemContainer(kinds[i]);
            lstItemContainer.Add(container);
        }
    }

    private void InitProgressBar()
    {
        foreach (HiddenItemElementData kind in hiddenItemData.lstHiddenItem ?? [])
        {
            totalHiddenItem += kind.quantity;
        }

        MapController map = MapController.Instance!;
        if (map.CurrentMapType != MapType.Challenge)
        {
            // Each saved id counts as one find, so a map left with 5 of 20 found opens at 5/20.
            foreach (HiddenItemData found in SessionPref.GetMapData(map.currentIDMap).LstHiddenItemData)
            {
                totalFoundItem += found.LstId.Count;
            }
        }

        ShowProgress();
        string level = Number(map.GetCurrentLevel());
        string startEvent = map.CurrentMapType switch
        {
            MapType.Challenge => "start_level_challenge",
            MapType.Premium => "start_level_premium",
            _ => "start_level_normal",
        };
        Report(startEvent, "sticker_number", Number(totalFoundItem));
        Report(startEvent, "level", level);
        Debug.Log(startEvent + " " + level);
        Debug.Log("start level " + level);
    }

    private IEnumerator MoveItemToContainer(int idType, Vector3 pos)
    {
        findsOnTheWay++;
        selectionState!.IsMovingItem = true;
        UpdateContentPos(idType);
        StartRoutine(SpawnHiddenItem(idType, pos, delayMoveContentBoxTime));
        yield return new WaitForSeconds(delayMoveContentBoxTime);
        Debug.Log("moved id " + Number(idType));
    }

    /// <summary>
    /// Slides the strip so that the kind's container comes into view. With a limit of -400, kind 3
    /// gives 0, kind 6 gives -400 on a map of 8 kinds but -300 on one of 12, and kind 9 gives -400.
    /// </summary>
    private void UpdateContentPos(int idType)
    {
        float target;
        if (idType <= 4)
        {
            Debug.Log("update pos idType <= 4");
            target = 0f;
        }
        else if (idType > 8 || MapController.Instance!.currentLstHiddenItemData.lstHiddenItem.Length < 9)
        {
            Debug.Log("update pos > 8");
            target = xMaxContainer;
        }
        else
        {
            Debug.Log("update pos <= 8");
            target = 0.75f * xMaxContainer;
        }

        lstItemContainerTrsf!.LocalMoveXTo(target, delayMoveContentBoxTime);
    }

    private IEnumerator ActionCompleteFlyToContainer(ClickedItem SpawnedItem, int idType)
    {
        int session = mapSession;
        yield return new WaitForSeconds(0.2f);
        if (session != mapSession)
        {
            yield break;
        }

        iconsOnTheWay.Remove(SpawnedItem);
        findsOnTheWay--;
        if (selectionState!.CurrentBoosterType == BoosterType.Hint)
        {
            selectionState.CurrentBoosterType = BoosterType.None;
        }

        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CollectItem);
        }

        if (SpawnedItem.IsAlive)
        {
            SpawnedItem.SceneObject.SetActive(false);
            SceneObject.Destroy(SpawnedItem.SceneObject, 0.5f);
        }

        selectionState.IsSelectingItem = false;
        selectionState.IsMovingItem = findsOnTheWay > 0;
        if (idType < lstItemContainer.Count)
        {
            lstItemContainer[idType].UpdateCounter();
        }

        completion?.EndTutorial();

        Debug.Log("ActionCompleteFlyToContainer");
        if (currentBoosterType == BoosterType.Compass && GameController.Instance is { CurrentGameState: GameState.Playing })
        {
            EventDispatcher.Instance.PostEvent(EventID.ChangeTargetCompass, null);
        }

        AddItemInProgressBar();
    }

    private void AddItemInProgressBar()
    {
        totalFoundItem++;
        ShowProgress();
        CheckCompleteFinding();
    }

    private void CheckCompleteFinding() => completion?.Check(totalFoundItem, totalHiddenItem);

    // The open map is closed or replaced: finds still on their way are dropped with their icons, so none
    // completes a level in the menu or counts towards the next map. A board that had none leaves the selection
    // state alone; in a scene that runs the strip, it is the strip's.
    private void CloseFindsOnTheWay()
    {
        mapSession++;
        if (findsOnTheWay > 0)
        {
            findsOnTheWay = 0;
            selectionState!.IsMovingItem = false;
        }

        foreach (ClickedItem icon in iconsOnTheWay)
        {
            if (icon.IsAlive)
            {
                SceneObject.Destroy(icon.SceneObject);
            }
        }

        iconsOnTheWay.Clear();
    }

    // Everything under the row goes, not only the containers: the row is the board's alone.
    private void DestroyItemsnContainer()
    {
        if (lstItemContainerTrsf is not null)
        {
            // Counting upwards relies on Destroy leaving the child in the row for now; if children
            // dropped out at once, every second one would be skipped.
            for (int i = 0; i < lstItemContainerTrsf.ChildCount; i++)
            {
                SceneObject.Destroy(lstItemContainerTrsf.GetChild(i).SceneObject);
            }
        }

        lstItemContainer.Clear();
    }

    private void ShowProgress()
    {
        if (value is not null)
        {
            value.Value = Number(totalFoundItem) + "/" + Number(totalHiddenItem);
        }

        if (fillImage is not null)
        {
            // An empty map would divide by zero, so it shows an empty bar; the cast keeps the
            // fraction, so 7 of 20 gives 0.35 and not 0.
            fillImage.FillAmount = totalHiddenItem == 0 ? 0f : (float)totalFoundItem / totalHiddenItem;
        }
    }

    private void SpawnStar(ObjectTemplate<StarParticle> template, Vector3 position)
    {
        StarParticle star = template.Instantiate(selectedSpawnTrsf);
        star.Init(selectionState!);
        star.Transform.Position = position;
        SceneObject.Destroy(star.SceneObject, 1.5f);
    }

    private static void Report(string eventName, string paramaterName, string paramaterValue) =>
        FirebaseController.Instance?.LogEventFirebaseWithParams(eventName, paramaterName, paramaterValue);

    /// <summary>
    /// The invariant culture keeps labels and reported values the same whatever the device's
    /// language.
    /// </summary>
    private static string Number(int number) => number.ToString(CultureInfo.InvariantCulture);
}
