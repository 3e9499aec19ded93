namespace HiddenObjects.Engine;

/// <summary>The kinds of device a game can run on; input is read differently on each.</summary>
public enum DeviceType
{
    Unknown,

    /// <summary>A phone or a tablet: fingers on the screen.</summary>
    Handheld,

    Console,

    /// <summary>A desktop or laptop machine: a mouse and its wheel.</summary>
    Desktop,
}
