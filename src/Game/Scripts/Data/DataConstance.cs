using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The keys under which the two save records live in the preferences store.</summary>
public sealed class DataConstance : Behaviour
{
    public static readonly string GAMEPLAY_DATA_KEY = "GAMEPLAY_DATA_KEY";
    public static readonly string SHOP_DATA_KEY = "SHOP_DATA_KEY";
}
