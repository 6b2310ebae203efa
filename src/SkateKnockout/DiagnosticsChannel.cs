namespace SkateKnockout;

/// <summary>
/// The .NET runtime opens a diagnostics channel as it starts (a socket and two debugger pipes in the temporary
/// folder, named after the process) for debuggers and tracing tools. A player has no use for it, and a game that is
/// killed leaves the files behind. Only an environment variable set before the start turns it off, which the game
/// cannot set for itself, so it takes its own channel away once it runs: no tool finds it, nothing is left behind.
/// Whoever asks for diagnostics (DOTNET_EnableDiagnostics and the like) keeps them.
/// </summary>
public static class DiagnosticsChannel
{
    private static readonly string[] AskingVariables =
    {
        "EnableDiagnostics", "EnableDiagnostics_IPC", "EnableDiagnostics_Debugger", "DiagnosticPorts",
    };

    /// <summary>Takes this process's channel away unless diagnostics were asked for; how many files went.</summary>
    public static int Withdraw() => Withdraw(Environment.ProcessId, Path.GetTempPath(), Environment.GetEnvironmentVariable);

    internal static int Withdraw(int processId, string folder, Func<string, string?> environment)
    {
        // Windows keeps the channel in named pipes that go with the process.
        if (OperatingSystem.IsWindows() || AskedFor(environment)) return 0;
        string id = processId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int removed = 0;
        foreach (var pattern in new[] { $"dotnet-diagnostic-{id}-*-socket", $"clr-debug-pipe-{id}-*" })
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, pattern))
                {
                    File.Delete(file);
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left where it is: the channel stays, as it would have anyway.
            }
        }
        return removed;
    }

    private static bool AskedFor(Func<string, string?> environment)
    {
        foreach (var name in AskingVariables)
            if (!string.IsNullOrEmpty(environment("DOTNET_" + name)) || !string.IsNullOrEmpty(environment("COMPlus_" + name))) return true;
        return false;
    }
}
