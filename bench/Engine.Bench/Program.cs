/*
 * Picks a benchmark by the first argument, passes it the remaining ones and returns its result as
 * the exit code. No argument, or an unknown one, prints the usage to standard error and exits with
 * 2.
 */
using HiddenObjects.Engine.Bench;

// Each mode is one benchmark; run with: dotnet run -c Release --project bench/Engine.Bench -- <mode> [options]
string mode = args.Length > 0 ? args[0] : "";
string[] options = args.Length > 1 ? args[1..] : [];
switch (mode)
{
    case "core":
        return CoreFrameBench.Run(options);
    case "render":
        return RenderBench.Run(options);
    case "world":
        return WorldDrawBench.Run(options);
    case "services":
        return ServicesFrameBench.Run(options);
    // RenderBench starts this program again with this mode to run one side in its own process; the
    // usage text leaves it out.
    case "render-child":
        return RenderBench.RunChild(options);
    default:
        Console.Error.WriteLine("usage: Engine.Bench <mode> [options]");
        Console.Error.WriteLine("  core [--frames N] [--warmup N]   one headless frame of 10,000 behaviours, 1,000 tweens, 1,000 routines");
        Console.Error.WriteLine("  world [--frames N] [--warmup N]  the engine's draw of the render scene into a counting renderer, headless");
        Console.Error.WriteLine("  services [--frames N] [--warmup N] a headless frame without the local stand-ins, with them idle, and with an advertisement up");
        Console.Error.WriteLine("  render [--frames N] [--warmup N] engine against bare MonoGame drawing 500 / 5,000 / 20,000 sprites (needs a display)");
        return 2;
}
