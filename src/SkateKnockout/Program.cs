using SkateKnockout;
using SkateKnockout.Content;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Platform.Raylib;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Smoke != null) return SmokeScene.Run(Path.GetFullPath(options.Smoke));

return GameLauncher.Run(options);
