/*
 * Starts the game on content whose font files are cut in half and checks how it copes. With the
 * bold font broken it logs the file and writes in the regular one; with both broken the
 * constructor throws a StartupException.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests;

public sealed class FontChoiceTests
{
    private static (string, byte[]) Half(string font)
    {
        byte[] whole = BrokenContent.Real(font + ".ttf");
        // A TrueType file opens with a directory of its tables, so the first half still looks like
        // a font but points at data past its end.
        return (font + ".ttf", whole[..(whole.Length / 2)]);
    }

    [Fact]
    public void A_bold_font_cut_short_is_refused_by_name_and_the_game_writes_in_the_regular_weight()
    {
        using var content = new BrokenContent(Half(GameFont.Bold));
        using var game = new TestGame(TestGame.SaveFolder(), contentRoot: content.Root);
        game.Frames(2);

        Assert.True(game.Log.Contains(LogLevel.Error, Path.Combine("Fonts", "Baloo2-Bold.ttf") + " is malformed: the font's table"));
        // Inactive texts are included, so dialogs not yet opened are checked too.
        Text[] texts = game.Scene.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.EndsWith("Baloo2-Regular.ttf", text.Font!.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void With_neither_font_readable_the_game_stops_with_one_sentence_naming_them()
    {
        using var content = new BrokenContent(Half(GameFont.Bold), Half(GameFont.Regular));

        StartupException stop = Assert.Throws<StartupException>(() => new TestGame(contentRoot: content.Root));

        Assert.StartsWith("The game cannot start: neither of its fonts (Fonts/Baloo2-Bold.ttf, Fonts/Baloo2-Regular.ttf", stop.Message, StringComparison.Ordinal);
        // The message must stay on one line.
        Assert.DoesNotContain('\n', stop.Message);
    }
}
