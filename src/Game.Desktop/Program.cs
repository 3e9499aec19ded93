using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Platform;

// The desktop program: one window, the player's data folder from --data-dir or the environment, the log on
// the console and in the data folder, the stand-ins' settings from their file there and from the options, and
// the developers' options (the frame rate, the development scene).
if (!DataPaths.TryPrepare(args, out string dataDirectory, out string? problem))
{
    Console.Error.WriteLine(problem);
    return 2;
}

try
{
    PlatformSettingsReader.ApplyOptions(PlatformSettings.Default, args);
}
catch (PlatformSettingsException e)
{
    Console.Error.WriteLine(e.Message + "\nThe options of the local services are:\n" + PlatformSettingsReader.OptionsHelp);
    return 2;
}

if (!DeveloperOptions.TryParse(args, out DeveloperOptions developer, out string? developerProblem))
{
    Console.Error.WriteLine(developerProblem + "\nThe options for developers are:\n" + DeveloperOptions.Help);
    return 2;
}

using var fileLog = new FileLogSink(DataPaths.LogFile(dataDirectory));
var options = new DesktopGameOptions
{
    DataDirectory = dataDirectory,
    LogSinks = [new ConsoleLogSink(), fileLog],
    MinimumWidth = GameScene.MinimumWindow.Width,
    MinimumHeight = GameScene.MinimumWindow.Height,
};

return DesktopRun.Run(options, host =>
{
    PlatformServices.Install(host, PlatformSettingsReader.Read(host.DataDirectory, args, host.Log));
    developer.BuildScene(host);
}, Console.Error);
