namespace HiddenObjects.Game;

/// <summary>Hosts delayed routines for code that is not itself a component; made on first use and kept across loads.</summary>
public sealed class CoroutineRunner : PersistentService<CoroutineRunner>
{
}
