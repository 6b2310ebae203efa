using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Where the player's pictures go: the desktop's pictures folder (on Linux the one named in
/// <c>user-dirs.dirs</c>, else <c>~/Pictures</c>), when it exists; otherwise the given fallback folder.
/// </summary>
public static class PicturesFolder
{
    public static string Find(string fallback) =>
        Find(fallback, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) : null,
            Directory.Exists, ReadText);

    internal static string Find(string fallback, Func<string, string?> environment, string? home, string? systemPictures,
        Func<string, bool> folderExists, Func<string, string?> readText)
    {
        if (!string.IsNullOrEmpty(systemPictures) && folderExists(systemPictures)) return systemPictures;
        if (!string.IsNullOrEmpty(home))
        {
            string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
            var named = FromUserDirs(readText(Path.Combine(config, "user-dirs.dirs")), home);
            if (named != null && folderExists(named)) return named;
            var usual = Path.Combine(home, "Pictures");
            if (folderExists(usual)) return usual;
        }

        return fallback;
    }

    /// <summary>
    /// The pictures folder named in a <c>user-dirs.dirs</c> file, which holds shell-style lines such as
    /// <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>: a path relative to the home folder or an absolute one. Null when
    /// there is none, or when it names the home folder itself (the desktop's way of saying "no such folder").
    /// </summary>
    internal static string? FromUserDirs(string? text, string home)
    {
        if (text == null) return null;
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1].Replace("\\\"", "\"").Replace("\\\\", "\\");
            if (value == "$HOME" || value == "$HOME/") found = null;
            else if (value.StartsWith("$HOME/", StringComparison.Ordinal)) found = Path.Combine(home, value["$HOME/".Length..]);
            else if (value.StartsWith('/')) found = value;
        }

        if (found == null) return null;
        var full = Path.GetFullPath(found);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? StoredFile.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
