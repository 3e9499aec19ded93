using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The central level-play controller: the game state, opening maps for the menus, the banner gate, the first-map
/// tutorial's delayed start, the countdown pause for popups and the play-time tracker.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>The ad-break timer; set on the scene.</summary>
    public AdBreakDialogController? _adBreakDialogController;
    public MapController? mapController;
    public BoostersController? _boosterController;
    public float _internetCheckInterval;

    /// <summary>Seconds from opening the first map to the tutorial's hint.</summary>
    public float _tutorialDelay;

    /// <summary>The challenge countdown; set on the scene.</summary>
    public CountDownBox? CountDownBox;

    /// <summary>Position in the first map's hidden objects of the one the tutorial points at.</summary>
    public int TutorialItemId;

    /// <summary>The reward-chest countdown; set on the scene.</summary>
    public CountDownReward? _countdownReward;

    public GameState CurrentGameState = GameState.NotPlaying;

    /// <summary>The first-map tutorial is running.</summary>
    public bool IsTutorialPlaying;

    /// <summary>Set once by the splash when it finishes; no banner is asked for before.</summary>
    public bool IsLoadingComplete;

    private IUIController? _uiController;
    private IAdsController? _adsController;
    private IDataController? _dataController;
    private PlayTimeManager? _playTimeManager;
    private NetworkChecker? _networkChecker;

    public BoostersController? BoosterController
    {
        get => _boosterController;
        set => _boosterController = value;
    }

    /// <summary>The network checker made by <see cref="Initialize"/>; nothing starts it.</summary>
    public NetworkChecker? NetworkChecker => _networkChecker;

    /// <summary>Takes the hub, the ads manager and the save facade, and makes the play-time tracker and the network checker.</summary>
    /// <exception cref="ArgumentNullException">An argument or the map controller is missing; what was stored before stays.</exception>
    public void Initialize(IUIController uiController, IAdsController adsController, IDataController dataController)
    {
        ArgumentNullException.ThrowIfNull(uiController);
        _uiController = uiController;
        ArgumentNullException.ThrowIfNull(adsController);
        _adsController = adsController;
        ArgumentNullException.ThrowIfNull(dataController);
        _dataController = dataController;
        _playTimeManager = new PlayTimeManager(dataController);
        _networkChecker = new NetworkChecker(uiController, _internetCheckInterval);
        if (mapController is null)
        {
            throw new ArgumentNullException(nameof(mapController));
        }

        _playTimeManager.Initialize(mapController);
    }

    /// <summary>Opens normal map 0 and hides the menus: the very first run starts there.</summary>
    public void StartFirstMap()
    {
        LoadMap(MapType.Normal, 0);
        _uiController?.ActiveStartUI(false);
    }

    /// <summary>Opens a map for the menus: ad-break counting, the map itself, the banner and the reward-chest button.</summary>
    public void LoadMap(MapType mapType, int idMap)
    {
        if (_adBreakDialogController is not null)
        {
            _adBreakDialogController.IsCountAdBreak = true;
        }

        mapController?.LoadMap(mapType, idMap);
        if (_adsController is { IsRemoveAds: false } && _dataController is { IsFirstOpenGame: false } && IsLoadingComplete)
        {
            Debug.Log("Showing banner ad");
            _adsController.ShowBannerAd();
        }

        if (mapType == MapType.Challenge)
        {
            return;
        }

        if (_countdownReward is not null)
        {
            _countdownReward.SceneObject.SetActive(true);
        }
        else
        {
            Debug.LogWarning("CountdownReward is not assigned, cannot activate");
        }
    }

    /// <summary>The tutorial's delayed start: after <see cref="_tutorialDelay"/> seconds the hint runs on the tutorial object.</summary>
    public IEnumerator StartTutorial()
    {
        yield return new WaitForSeconds(_tutorialDelay);
        if (_boosterController is null)
        {
            Debug.LogError("BoosterController is not assigned");
            yield break;
        }

        _boosterController.ActionTutorialUsingHintBooster();
    }

    /// <summary>True from a popup's pause of the countdowns to the next resume: a popup is over the level.</summary>
    public bool IsCountdownPaused { get; private set; }

    /// <summary>Stops the countdowns while a popup is open; one that is not wired is skipped.</summary>
    public void PauseCountdown()
    {
        IsCountdownPaused = true;
        CountDownBox?.PauseCountdown();
        _countdownReward?.PauseCountDown();
    }

    /// <summary>Lets the countdowns run again; one that is not wired is skipped.</summary>
    public void ResumeCountdown()
    {
        IsCountdownPaused = false;
        CountDownBox?.ResumeCountdown();
        _countdownReward?.ResumeCountDown();
    }

    /// <summary>Adds the seconds played to the current map's stored time.</summary>
    public void SavePlayTime() => _playTimeManager?.SavePlayTime();

    /// <summary>Forgets the seconds played since the last save, so a stored time just reset stays 0 when the level is left.</summary>
    public void ResetPlayTime() => _playTimeManager?.ResetPlayTime();

    protected override void Awake()
    {
        if (mapController is null)
        {
            Debug.LogWarning("MapController is not assigned in GameController");
        }

        if (_boosterController is null)
        {
            Debug.LogWarning("BoosterController is not assigned in GameController");
        }

        if (CountDownBox is null)
        {
            Debug.LogWarning("CountdownBox is not assigned in GameController");
        }

        if (_countdownReward is null)
        {
            Debug.LogWarning("CountdownReward is not assigned in GameController");
        }

        if (_adBreakDialogController is null)
        {
            Debug.LogWarning("AdBreakDialogController is not assigned in GameController");
        }

        CurrentGameState = GameState.NotPlaying;
    }

    protected override void Update()
    {
        if (CurrentGameState == GameState.Playing)
        {
            _playTimeManager?.UpdatePlayTime(Time.DeltaTime);
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && (CurrentGameState is GameState.Playing or GameState.Win))
        {
            SavePlayTime();
        }
    }
}
