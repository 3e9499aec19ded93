using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Loads the save data and sets the frame rate; the scene puts it first, so the save is read before anyone reads it.</summary>
public sealed class StartUp : Behaviour
{
    private const int TargetFrameRate = 120;

    protected override void Awake()
    {
        SessionPref.ReadData();
        Application.TargetFrameRate = TargetFrameRate;
    }
}
