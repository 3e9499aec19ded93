using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;

// The desktop program: one window, the player's data folder from --data-dir or the environment, the log on
// the console and in the data folder.
string dataDirectory = DataPaths.Resolve(args);
Directory.CreateDirectory(dataDirectory);
using var fileLog = new FileLogSink(DataPaths.LogFile(dataDirectory));
var options = new DesktopGameOptions
{
    DataDirectory = dataDirectory,
    LogSinks = [new ConsoleLogSink(), fileLog],
};

using var game = new DesktopGame(options, host => GameScene.Build(host));
game.Run();
