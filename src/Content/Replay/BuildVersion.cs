using System.Reflection;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Names the code that plays a race: the version and a fingerprint of the engine, game and content
/// assemblies. Builds are deterministic, so the same sources give the same fingerprint, and any change
/// to them gives another: a replay is only trusted by the build that recorded it.
/// </summary>
public static class BuildVersion
{
    public static string Current { get; } = Make();

    private static string Make()
    {
        var game = typeof(LevelManager).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        ulong hash = 14695981039346656037UL;
        foreach (var assembly in new[] { typeof(Runtime).Assembly, game, typeof(BuildVersion).Assembly })
            foreach (byte b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
                hash = (hash ^ b) * 1099511628211UL;
        return version + "-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
