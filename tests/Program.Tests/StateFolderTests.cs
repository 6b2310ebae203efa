/*
 * Checks how the log's folder is chosen when XDG rules are on: a given profile folder wins, then
 * an absolute XDG state path with skate-knockout added, then .local/state under home, which also
 * covers a null, empty or relative XDG value.
 */
namespace SkateKnockout.Program.Tests;

public class StateFolderTests
{
    [LinuxTheory]
    [InlineData("/games/p", "/x/state", "/home/u", "/games/p")]                          // --profile-dir keeps everything together
    [InlineData(null, "/x/state", "/home/u", "/x/state/skate-knockout")]
    [InlineData(null, null, "/home/u", "/home/u/.local/state/skate-knockout")]
    [InlineData(null, "", "/home/u", "/home/u/.local/state/skate-knockout")]
    [InlineData(null, "relative/state", "/home/u", "/home/u/.local/state/skate-knockout")] // a relative one would follow the working folder
    public void The_log_goes_to_the_xdg_state_folder_unless_a_profile_folder_is_given(string? profileDir, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, StateFolder.For(profileDir, xdg, home, xdg: true));
    }
}
