using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>
/// The game's scene, headless, on the real content, with the splash switched off and nothing else changed:
/// built by the same composition as the game, with its parts at hand for level-play tests. Unless a data folder
/// is given it plays a returning player's save, the first map's tutorial done, so it starts in the menus with no
/// map open; on a first run the menus open the first map and its tutorial at once, as they do for a new player.
/// Frames are fixed steps of game time.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    // A frame length that binary floats hold exactly, so seconds added frame by frame come out whole.
    public const float Frame = 1f / 64f;

    /// <summary>
    /// Builds the scene; <paramref name="configure"/> runs once every object is made, before any of them wakes,
    /// so it can change what the wiring will find.
    /// </summary>
    public LevelRig(string? dataDirectory = null, bool keepFolder = false, Action<LevelRig>? configure = null, bool firstRun = false)
    {
        Run = new TestHost(dataDirectory ?? (firstRun ? null : ReturningPlayer()), keepFolder: keepFolder);
        Host.Audio = Audio;
        Host.LoadScene(_ =>
        {
            Scene = GameScene.Compose(Host);
            Scene.Splash.SceneObject.SetActive(false);
            configure?.Invoke(this);
        });
        Host.RunFrames(1, Frame);
    }

    public TestHost Run { get; }

    /// <summary>The silent device, which keeps every clip it was asked to play.</summary>
    public NullAudioDevice Audio { get; } = new();

    public GameScene Scene { get; private set; } = null!;

    public SoundController Sound => Scene.Sound;

    public GameHost Host => Run.Host;

    public Camera Camera => Scene.Camera;

    public PinchZoom Pinch => Scene.Pinch;

    public CameraController CameraControl => Scene.CameraController;

    public GameController Game => Scene.Game;

    public MapController Maps => Scene.Maps;

    public UIController UI => Scene.UI;

    public ContainerManager Containers => Scene.Containers;

    public ItemSelector Selector => Scene.Selector;

    public Canvas Canvas => Scene.Canvas;

    public ObjectPool CrossPool => Scene.Level.CrossPool;

    public CountDownReward RewardCountdown => Scene.Level.RewardCountdown;

    public CountDownBox ChallengeCountdown => Scene.Level.CountDown;

    public HintBooster Hint => Scene.Level.Boosters.Hint;

    public AdBreakDialogController AdBreak => Scene.AdBreak;

    public SceneObject StartUI => Scene.Menus.StartUI;

    /// <summary>The hidden objects of the open map, in id order.</summary>
    public HiddenItem[] Items => Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;

    /// <summary>How many times the clip of <paramref name="type"/> was started.</summary>
    public int Played(SoundType type)
    {
        AudioClip clip = Sound.GetAudioClipByType(type)!;
        return Audio.Voices.Count(v => v.Clip == clip);
    }

    /// <summary>The clip the music source holds now.</summary>
    public AudioClip? Music => Sound.audioSourceBackGround?.Clip;

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);

    public Vector2 ScreenOf(Vector2 world) => ToVector2(Camera.WorldToScreenPoint(new Vector3(world, Maps.mapPosZ)));

    /// <summary>Taps the screen point over <paramref name="world"/> and runs the frame.</summary>
    public void TapWorld(Vector2 world) => TapScreen(ScreenOf(world));

    public void TapScreen(Vector2 screen)
    {
        Host.Input.InjectClick(screen);
        Step();
    }

    /// <summary>
    /// A world point where <paramref name="item"/> is the top-most collider: the grid of its outline's box is
    /// searched from the middle outwards.
    /// </summary>
    public static Vector2 PointOn(HiddenItem item)
    {
        Collider2D collider = item.GetComponent<Collider2D>()!;
        Vector2[] outline = ((PolygonCollider2D)collider).Points;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 local in outline)
        {
            Vector2 world = ToVector2(item.Transform.TransformPoint(new Vector3(local, 0f)));
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }

        Vector2 centre = (min + max) * 0.5f;
        const int steps = 24;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= steps; i++)
        {
            for (int j = 0; j <= steps; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * i / steps, min.Y + (max.Y - min.Y) * j / steps);
                float distance = Vector2.DistanceSquared(p, centre);
                if (distance < bestDistance && Physics2D.OverlapPoint(p) == collider)
                {
                    best = p;
                    bestDistance = distance;
                }
            }
        }

        return best ?? throw new InvalidOperationException($"{item.Name} has no point where it is on top");
    }

    public void Dispose() => Run.Dispose();

    private static string ReturningPlayer()
    {
        var play = new GamePlayData { isTutorial = true };
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.appVersion = "1.0.0";
        return TestHost.FolderWith(
            (DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play)),
            (DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData())));
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
