/*
 * Runs the content generation step named by the first argument, or all of them when there is none,
 * and ends with 0, or with 1 for an unknown command. FindRoot runs first, and the cache, content,
 * renders and screenshot folders are all placed under the folder it finds.
 */
using HiddenObjects.ContentGen.Audio;
using HiddenObjects.ContentGen.Fonts;
using HiddenObjects.ContentGen.Maps;
using HiddenObjects.ContentGen.Ui;

string root = FindRoot();
string cache = Path.Combine(root, "tools", "ContentGen", "cache");
string content = Path.Combine(root, "content");
string command = args.Length > 0 ? args[0] : "all";
string? renders = args.Contains("--renders") ? Path.Combine(root, "artifacts", "renders") : null;
switch (command)
{
    case "fonts": FontStep.Run(cache, content); break;
    case "sounds": SoundStep.Run(cache, content); break;
    case "ui": UiStep.Run(cache, content, Path.Combine(root, "screenshots", "ui")); break;
    case "maps": new MapContent(cache, content, renders).Generate(); break;
    // Needs at least two arguments: args[1] is passed last, and whatever follows it forms the list
    // passed before it.
    case "sheet": EmojiSheet.Write(new EmojiLibrary(cache), args[2..], args[1]); break;
    case "all":
        FontStep.Run(cache, content);
        UiStep.Run(cache, content, Path.Combine(root, "screenshots", "ui"));
        SoundStep.Run(cache, content);
        new MapContent(cache, content, renders).Generate();
        break;
    default: Console.Error.WriteLine($"unknown command {command}"); return 1;
}
return 0;

static string FindRoot()
{
    // Climbs towards the drive root until a folder holds the solution file, so any subfolder works
    // as a starting point.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("run from inside the repository");
}
