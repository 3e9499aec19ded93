namespace HiddenObjects.Game.Velk;

/// <summary>What a pinch does at the zoom's limits.</summary>
public enum ZoomType
{
    /// <summary>Stops hard at them.</summary>
    Clamped = 0,

    /// <summary>Overshoots them a little and springs back when the fingers are lifted.</summary>
    Elastic = 1,
}
