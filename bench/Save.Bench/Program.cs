/*
 * Runs the mode named by the first argument with the remaining arguments as its options, and
 * returns its result as the exit code; a missing or unknown mode prints the usage and returns 2.
 */
using HiddenObjects.Save.Bench;

// Attacks on the save; run with: dotnet run -c Release --project bench/Save.Bench -- <mode> [options]
string mode = args.Length > 0 ? args[0] : "";
string[] options = args.Length > 1 ? args[1..] : [];
switch (mode)
{
    case "kill":
        return KillBench.Run(options);
    // KillBench.Run starts this mode itself, as the process it kills.
    case "kill-child":
        return KillBench.Child(options);
    case "fuzz":
        return FuzzBench.Run(options);
    default:
        Console.Error.WriteLine("usage: Save.Bench <mode> [options]");
        Console.Error.WriteLine("  kill [--runs N] [--seed S]    kills a child process in the middle of its saves N times (1,000), loading the save after each kill");
        Console.Error.WriteLine("  fuzz [--saves N] [--seed S]   loads N fuzzed saves (10,000) through the start-up load and checks what each leaves");
        return 2;
}
