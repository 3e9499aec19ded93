using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The composition root of level play: hands each component the others it works with, as interfaces where one
/// exists. Missing arguments raise from the <c>Initialize</c> calls and are not caught: level play stays unwired.
/// It runs when created, so the scene builds it after <see cref="StartUp"/> and the controllers it reads.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    public ContainerManager? containerManager;

    /// <summary>The container board, which ends its levels through the same completion as the strip.</summary>
    public ContainerController? containerBoard;
    public Canvas? canvas;
    public ItemSelector? itemSelector;
    public GameController? _gameController;
    public UIController? _uiController;
    public AdsManager? _adsManager;
    public DataGate? _dataGate;

    protected override void Awake()
    {
        _gameController!.Initialize(_uiController!, _adsManager!, _dataGate!);

        MapController? mapController = Scene.FindObjectOfType<MapController>();
        if (mapController is null)
        {
            Debug.LogError("MapController is null");
            return;
        }

        var level = new LevelPlay(
            _gameController,
            mapController,
            _uiController,
            Scene.FindObjectOfType<CameraController>(),
            Scene.FindObjectOfType<SoundController>());
        containerBoard?.Initialize(level);

        // A scene whose container board replaces the strip has no strip to wire.
        if (containerManager is null)
        {
            return;
        }

        containerManager.Initialize(mapController.currentLstHiddenItemData, _dataGate!, itemSelector!, canvas?.RectTransform!, level);
        containerManager.GetComponent<ContainerEventHandler>()!.Initialize(containerManager);
    }
}
