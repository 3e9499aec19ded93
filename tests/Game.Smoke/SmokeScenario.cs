using HiddenObjects.Engine;

namespace HiddenObjects.Smoke;

/// <summary>One scripted session in the real window: builds its scene, then plays it frame by frame and checks what it sees.</summary>
public abstract class SmokeScenario
{
    /// <summary>A short name, used for its screenshots and its lines of the report.</summary>
    public abstract string Name { get; }

    /// <summary>Puts the scenario's objects in the freshly loaded scene.</summary>
    public abstract void Build(GameHost host, SmokeContext context);

    /// <summary>The script: <c>yield return null</c> lets a frame pass; yield a screenshot request to wait for it.</summary>
    public abstract IEnumerable<object?> Run(SmokeContext context);
}
