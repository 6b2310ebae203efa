using BenchmarkDotNet.Running;

// Frame-cost and allocation suites. `dotnet run -c Release --project bench/SkateKnockout.Bench -- --filter '*'`
// runs them all; `-- render` replays recorded race frames through the game's renderer and a bare Raylib-cs
// loop (needs a display, e.g. under xvfb-run; options in RenderBench); `-- startup` times the game's first
// pictures against a bare Raylib-cs window (a display too; options in StartupBench); `-- memory` the peak
// resident size of a window race (a display too; options in WindowMemoryBench).
if (args.Length > 0 && args[0] == "render")
{
    Environment.ExitCode = SkateKnockout.Bench.RenderBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "startup")
{
    Environment.ExitCode = SkateKnockout.Bench.StartupBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "memory")
{
    Environment.ExitCode = SkateKnockout.Bench.WindowMemoryBench.Run(args[1..]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
