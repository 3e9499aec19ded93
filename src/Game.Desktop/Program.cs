using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;

// The desktop program: one window, the player's data folder from --data-dir or the environment, the log on
// the console and in the data folder.
if (!DataPaths.TryPrepare(args, out string dataDirectory, out string? problem))
{
    Console.Error.WriteLine(problem);
    return 2;
}

using var fileLog = new FileLogSink(DataPaths.LogFile(dataDirectory));
var options = new DesktopGameOptions
{
    DataDirectory = dataDirectory,
    LogSinks = [new ConsoleLogSink(), fileLog],
};

using var game = new DesktopGame(options, host => GameScene.Build(host));
game.Run();
return 0;
