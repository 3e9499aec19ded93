namespace HiddenObjects.Engine.Tests;

public sealed class DataPathsTests
{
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
}
