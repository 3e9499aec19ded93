namespace HiddenObjects.Game;

/// <summary>The analytics controller's remote network-check flag.</summary>
public interface IFirebaseController
{
    bool checkInternet { get; }
}
