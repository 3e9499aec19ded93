using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The shared state of the current find, read and written by the camera, the strip, the flight and the boosters.</summary>
public interface IItemSelectionState
{
    /// <summary>True from a hit until 0.5 s later or until a flight ends, whichever comes first.</summary>
    bool IsSelectingItem { get; set; }

    BoosterType CurrentBoosterType { get; set; }

    /// <summary>The transform of the hidden object hit last.</summary>
    Transform? CurrentSelectedTransform { get; set; }

    /// <summary>An icon is being moved to its container.</summary>
    bool IsMovingItem { get; set; }

    /// <summary>The world point of the last hit.</summary>
    Vector3 CurrentClickedItemPosition { get; set; }
}
