using HiddenObjects.ContentGen.Audio;
using HiddenObjects.ContentGen.Fonts;
using HiddenObjects.ContentGen.Ui;

var root = FindRoot();
var cache = Path.Combine(root, "tools", "ContentGen", "cache");
var content = Path.Combine(root, "content");
var command = args.Length > 0 ? args[0] : "all";
switch (command)
{
    case "fonts": FontStep.Run(cache, content); break;
    case "sounds": SoundStep.Run(cache, content); break;
    case "ui": UiStep.Run(cache, content, Path.Combine(root, "screenshots", "ui")); break;
    default: Console.Error.WriteLine($"unknown command {command}"); return 1;
}
return 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            return dir.FullName;
    throw new InvalidOperationException("run from inside the repository");
}
