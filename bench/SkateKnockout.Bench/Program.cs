using BenchmarkDotNet.Running;

// Frame-cost and allocation suites. `dotnet run -c Release --project bench/SkateKnockout.Bench -- --filter '*'`
// runs them all; `-- render` runs the window-drawing comparison (needs a display, e.g. under xvfb-run).
if (args.Length > 0 && args[0] == "render")
{
    SkateKnockout.Bench.RenderBench.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
