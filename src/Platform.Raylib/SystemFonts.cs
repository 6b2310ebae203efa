namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The fonts installed on the machine, in the folders fontconfig reads by default, ordered as
/// fallbacks for the interface font: upright sans faces first, bold before regular (the interface is
/// bold), serif and monospaced faces last; italics are left out.
/// </summary>
public static class SystemFonts
{
    /// <summary>The font folders: the system's, the local ones, and the user's (XDG data dirs and ~/.fonts).</summary>
    public static List<string> Folders()
    {
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (!string.IsNullOrEmpty(dataDirs))
            foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
                folders.Add(Path.Combine(dir, "fonts"));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) && !string.IsNullOrEmpty(home)) dataHome = Path.Combine(home, ".local", "share");
        if (!string.IsNullOrEmpty(dataHome)) folders.Add(Path.Combine(dataHome, "fonts"));
        if (!string.IsNullOrEmpty(home)) folders.Add(Path.Combine(home, ".fonts"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        folders.RemoveAll(f => !seen.Add(Path.GetFullPath(f)));
        return folders;
    }

    /// <summary>Every usable font file under the folders, best fallback first.</summary>
    public static List<FontFile> Find(IEnumerable<string> folders)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                    if (IsFontFile(file) && Rank(Path.GetFileName(file)) >= 0) files.Add(file);
            }
            catch (IOException)
            {
                // A folder that vanishes while it is read offers nothing.
            }
        }
        files.Sort((a, b) =>
        {
            int byRank = Rank(Path.GetFileName(a)).CompareTo(Rank(Path.GetFileName(b)));
            return byRank != 0 ? byRank : string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b));
        });
        var fonts = new List<FontFile>(files.Count);
        foreach (var file in files)
            if (FontFile.TryRead(file) is { } font) fonts.Add(font);
        return fonts;
    }

    public static bool IsFontFile(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>How good a fallback a file's name promises: lower is better, negative is left out.</summary>
    public static int Rank(string fileName)
    {
        bool Has(string word) => fileName.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("Italic") || Has("Oblique")) return -1;
        int rank = 0;
        if (Has("Serif")) rank += 8;
        if (Has("Mono")) rank += 6;
        if (Has("Condensed") || Has("Narrow")) rank += 3;
        if (Has("Light") || Has("Thin") || Has("Black") || Has("ExtraBold") || Has("SemiBold") || Has("Medium")) rank += 2;
        else if (!Has("Bold")) rank += 1;
        return rank;
    }
}
