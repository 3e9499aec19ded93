using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Reads "GameSettings.json" as <see cref="GameSettings"/>: a file that lacks a field or holds a null where a
/// block, a list or an identifier belongs is refused with the field named, so no advertisement is set up from a
/// half-read asset.
/// </summary>
public sealed class GameSettingsLoader : IContentLoader<GameSettings>
{
    public string[] Extensions { get; } = [".json"];

    public GameSettings Load(string fullPath, ContentLoader content)
    {
        GameSettings settings = new JsonRecordLoader<GameSettings> { RequireAllFields = true }.Load(fullPath, content);
        return NullFieldCheck.FindNull(settings) is { } hole ? throw new InvalidDataException(hole) : settings;
    }
}
