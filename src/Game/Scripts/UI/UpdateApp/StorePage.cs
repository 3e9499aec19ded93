using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The game's store page: the one address that the rate and update buttons open.</summary>
public static class StorePage
{
    /// <summary>The store page's address; the game's one setting for it.</summary>
    public static string Address { get; set; } = "https://hiddenobjects.example.com/store";

    /// <summary>Opens <see cref="Address"/> with the desktop's opener; a refusal or failure is logged by the engine.</summary>
    public static void Open() => Application.OpenURL(Address);
}
