using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>
/// Components wake in the order they were added, so the order in which the scene makes its systems is the game's
/// start-up order: the save is read before anything reads it, the services follow the map lists they advertise,
/// and the level-play wiring runs before the interface and the splash wake.
/// </summary>
public sealed class WakeOrderTests
{
    [Fact]
    public void The_systems_wake_in_start_up_order()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        var awake = new List<string>();
        foreach (SceneObject root in game.Host.Scene.GetRootObjects())
        {
            Collect(root.Transform, awake);
        }

        Assert.Equal(Systems, awake);
    }

    // The systems below t, depth first: the order in which a scene built object by object added them.
    private static void Collect(Transform t, List<string> awake)
    {
        foreach (Component component in t.SceneObject.Components)
        {
            if (component is Behaviour && Array.IndexOf(Systems, component.GetType().Name) >= 0)
            {
                awake.Add(component.GetType().Name);
            }
        }

        foreach (Transform child in t.Children)
        {
            Collect(child, awake);
        }
    }

    // The scene's systems, in the order they must wake.
    private static readonly string[] Systems =
    [
        nameof(StartUp),
        nameof(DataGate),
        nameof(GameController),
        nameof(AdBreakDialogController),
        nameof(SoundController),
        nameof(CameraController),
        nameof(MapController),
        nameof(AdsManager),
        nameof(ItemSelector),
        nameof(GameInitializer),
        nameof(EventSystem),
        nameof(UIController),
        nameof(Splash),
    ];
}
