/*
 * Checks which files DiagnosticsChannel.Withdraw removes from a temporary folder for a given
 * process id, and that it removes none when a diagnostics variable is set.
 */
using SkateKnockout.Tests;
namespace SkateKnockout.Program.Tests;

public sealed class DiagnosticsChannelTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public DiagnosticsChannelTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    // What the runtime leaves for process 4242, and for others whose ids begin the same.
    private static readonly string[] Files =
    {
        "dotnet-diagnostic-4242-281111-socket", "clr-debug-pipe-4242-281111-in", "clr-debug-pipe-4242-281111-out",
        "dotnet-diagnostic-42421-5-socket", "clr-debug-pipe-42420-5-in", "skate-knockout.log",
    };

    /// <summary>
    /// The 3 are the names holding the id 4242 in full, one socket and two pipes.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("DOTNET_EnableDiagnostics", 0)]
    [InlineData("COMPlus_EnableDiagnostics", 0)]
    [InlineData("DOTNET_EnableDiagnostics_Debugger", 0)]
    [InlineData("DOTNET_DiagnosticPorts", 0)]
    public void The_game_takes_away_its_own_diagnostics_channel_unless_diagnostics_were_asked_for(string? asking, int removed)
    {
        // On Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        foreach (var name in Files) File.WriteAllText(Path.Combine(_folder, name), "");

        // Only the row's variable reads as "1"; with null no name matches, so all read as unset.
        int count = SkateKnockout.DiagnosticsChannel.Withdraw(4242, _folder, name => name == asking ? "1" : null);

        Assert.Equal(removed, count);
        Assert.Equal(Files.Length - removed, Directory.GetFiles(_folder).Length);
        // 42421 begins with 4242, so matching on the leading digits alone would delete this file.
        Assert.True(File.Exists(Path.Combine(_folder, "dotnet-diagnostic-42421-5-socket")));   // another process's
    }
}
