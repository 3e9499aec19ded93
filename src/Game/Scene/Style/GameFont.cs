using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The game's typeface: the bold weight, or the regular one when the bold file cannot be read.</summary>
public static class GameFont
{
    public const string Bold = "Fonts/Baloo2-Bold";
    public const string Regular = "Fonts/Baloo2-Regular";

    /// <summary>The first weight of the typeface that <paramref name="content"/> reads whole; a refused one is logged by name by the loader.</summary>
    /// <exception cref="StartupException">Neither weight can be read: the game has nothing to write with.</exception>
    public static Font Load(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.Load<Font>(Bold) is { } bold)
        {
            return bold;
        }

        Font regular = content.Load<Font>(Regular)
            ?? throw new StartupException($"The game cannot start: neither of its fonts ({Bold}.ttf, {Regular}.ttf under {content.Root}) can be read; reinstall the game.");
        Debug.LogWarning($"The font {Bold}.ttf cannot be read; the text is written in {Regular}.ttf");
        return regular;
    }
}
