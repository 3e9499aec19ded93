namespace HiddenObjects.Smoke;

/// <summary>The outcome of one question asked of the screen, with what it counted for the report.</summary>
public readonly record struct Finding(bool Passed, string Detail)
{
    public static Finding Fail(string why) => new(false, why);
}
