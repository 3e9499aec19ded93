using HiddenObjects.Engine;

namespace HiddenObjects.Game;

public sealed partial class GameSettings
{
    /// <summary>The asset read from the content under <see cref="DEFAULT_NAME"/>; null, with the file named in the log, when it cannot be had.</summary>
    public static GameSettings? Default
    {
        get
        {
            GameHost.Current.Content.Register(new GameSettingsLoader());
            return GameHost.Current.Content.Load<GameSettings>(DEFAULT_NAME);
        }
    }
}
