using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The quit popup's message, true for the map being played: a normal or premium map keeps its finds, a challenge
/// map keeps none, so leaving one means starting it over. Written each time the popup is shown.
/// </summary>
internal sealed class LeaveLevelMessage : Behaviour
{
    public const string Saved = "Your finds are saved.\nLeave this level?";
    public const string StartsOver = "Leave now and this\nchallenge starts over.";

    public Text? message;

    protected override void OnEnable()
    {
        if (message is not null)
        {
            message.Value = MapController.Instance?.CurrentMapType == MapType.Challenge ? StartsOver : Saved;
        }
    }
}
