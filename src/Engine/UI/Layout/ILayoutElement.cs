namespace HiddenObjects.Engine;

/// <summary>A component that tells layout groups and size fitters how large its element would like to be.</summary>
public interface ILayoutElement
{
    /// <summary>The preferred size along <paramref name="axis"/> in canvas units; negative when it has no opinion.</summary>
    float GetPreferredSize(RectAxis axis);
}
