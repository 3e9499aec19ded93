namespace HiddenObjects.Game.Velk;

/// <summary>Two limits, lower and upper.</summary>
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
