namespace HiddenObjects.Game.Velk;

/// <summary>How a zoom changes the scroll view's content.</summary>
public enum ZoomMode
{
    /// <summary>Multiplies its scale.</summary>
    Scale = 0,

    /// <summary>Multiplies its size.</summary>
    Size = 1,
}
