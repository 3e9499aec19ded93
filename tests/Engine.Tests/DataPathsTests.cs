/*
 * Checks how DataPaths picks the game's data folder, names the files in it and gets it ready for
 * use. The arguments, the environment lookup and the home folder are all passed in, so precedence
 * is tested without changing the real process environment. Tests that touch the disk work inside a
 * ScratchFolder, disposed when the test ends.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class DataPathsTests
{
    /// <summary>
    /// Each row gives the arguments, HIDDENOBJECTS_DATA, XDG_DATA_HOME and the expected folder. A
    /// --data-dir with no value after it counts as absent, an empty variable counts as unset, and a
    /// relative XDG path is passed over for the home folder. HiddenObjects is appended only under
    /// the XDG and home folders; a folder named by option or variable is used as given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/chosen" }, "/tmp/env", "/tmp/xdg", "/tmp/chosen")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/eq" }, "/tmp/env", "/tmp/xdg", "/tmp/eq")]
    [InlineData(new[] { "--data-dir" }, "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(new string[0], "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(new string[0], "", "/tmp/xdg", "/tmp/xdg/HiddenObjects")]
    [InlineData(new string[0], null, "/tmp/xdg", "/tmp/xdg/HiddenObjects")]
    [InlineData(new string[0], null, "relative/xdg", "/home/player/.local/share/HiddenObjects")]
    [InlineData(new string[0], null, null, "/home/player/.local/share/HiddenObjects")]
    public void The_data_folder_comes_from_the_option_then_the_variable_then_the_xdg_folder_then_home(
        string[] args, string? variable, string? xdgDataHome, string expected)
    {
        string? Environment(string name) => name switch
        {
            "HIDDENOBJECTS_DATA" => variable,
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        Assert.Equal(expected, DataPaths.Resolve(args, Environment, "/home/player"));
    }

    [Fact]
    public void The_store_and_the_log_lie_in_the_data_folder()
    {
        Assert.Equal("/data/prefs.json", DataPaths.PrefsFile("/data"));
        Assert.Equal("/data/game.log", DataPaths.LogFile("/data"));
    }

    [Fact]
    public void A_data_folder_that_is_missing_is_made()
    {
        using var scratch = new ScratchFolder();
        // Two levels are missing, so the parent has to be created as well.
        string folder = Path.Combine(scratch.Path, "new", "deeper");

        Assert.True(DataPaths.TryPrepare(["--data-dir", folder], _ => null, "/home/player", out string prepared, out string? problem));

        Assert.Null(problem);
        Assert.Equal(folder, prepared);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("option", "is a file, not a folder")]
    [InlineData("variable", "is a file, not a folder")]
    [InlineData("below a file", "save.json\" is a file, not a folder")]
    public void A_data_folder_that_cannot_be_used_is_refused_with_a_sentence_naming_it(string how, string expected)
    {
        using var scratch = new ScratchFolder();
        string file = scratch.File("save.json");
        File.WriteAllText(file, "a file, not a folder");
        // In the third case save.json/data cannot be made because its parent is a file, so the
        // message must name both the wanted folder and the file in the way.
        string named = how == "below a file" ? Path.Combine(file, "data") : file;
        string[] args = how == "variable" ? [] : ["--data-dir", named];

        bool usable = DataPaths.TryPrepare(args, v => v == "HIDDENOBJECTS_DATA" ? named : null, "/home/player", out _, out string? problem);

        Assert.False(usable);
        Assert.Contains("\"" + named + "\"", problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--data-dir DIR", problem);
        // A refusal must leave the blocking file's content untouched.
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
    }
}
