using HiddenObjects.Game.Bench;

// The play benchmark; run under a display (xvfb-run on a machine without one):
//   dotnet run -c Release --project bench/Game.Bench -- play [--rounds N] [--sizes 540x960,1080x1920] [--maps N] [--keep DIR] [--baseline DLL] [--silent]
string mode = args.Length > 0 ? args[0] : "";
string[] options = args.Length > 1 ? args[1..] : [];
switch (mode)
{
    case "play":
        return PlayBench.Run(options);
    case "play-child":
        return PlayBench.RunChild(options);
    default:
        Console.Error.WriteLine("usage: Game.Bench play [--rounds N] [--sizes WxH,WxH] [--maps N] [--keep DIR] [--baseline DLL] [--silent]");
        Console.Error.WriteLine("  the game played over every shipped map against a bare MonoGame loop drawing the same frames (needs a display);");
        Console.Error.WriteLine("  --maps N plays the first N maps only, --maps 0 measures start-up alone; --keep DIR keeps the recordings, logs and");
        Console.Error.WriteLine("  each frame's phases; --baseline DLL plays another build of this benchmark as a third side in the same rounds;");
        Console.Error.WriteLine("  the game hears its music through a virtual sound card unless --silent");
        return 2;
}
