/*
 * Takes the diagnostics channel away, parses the command line, then runs either the smoke picture
 * or the game; what is returned here becomes the process's exit code.
 */
using SkateKnockout;
using SkateKnockout.Content;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Platform.Raylib;

DiagnosticsChannel.Withdraw();
var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
// Null options mean the parser has already settled the run, so only its exit code is left.
if (options == null) return exitCode;
if (options.Smoke != null)
{
    try
    {
        StoredFile.CheckOutput(options.Smoke);
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"error: {LogText.OneLine($"cannot write the picture to '{options.Smoke}': {e.Message}")}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }
    if (DisplayCheck.Missing() is { } noDisplay)
    {
        Console.Error.WriteLine($"error: {noDisplay}");
        return 1;
    }
    return SmokeScene.Run(Path.GetFullPath(options.Smoke));
}

return GameLauncher.Run(options);
