/*
 * Shared helpers for the storage tests: a quiet logger on a fixed clock, a counter for log lines
 * by level, and a profile reader that parses the file without SettingsStore. That independence
 * matters, because a store checked only by its own reading could hide a wrong file format.
 */
using System.Text.Json;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Tests.Storage;

internal static class StorageTestSupport
{
    public static readonly DateTime FixedNow = new(2026, 12, 22, 20, 37, 44, 123);

    public static Logger QuietLog() => new(() => FixedNow) { EchoToConsole = false };

    public static int Count(Logger log, string level)
    {
        int n = 0;
        foreach (var line in log.Recent)
        {
            // The brackets and spaces match the level field of a line, so a message that merely
            // mentions the word is not counted.
            if (line.Contains($" [{level}] ", StringComparison.Ordinal)) n++;
        }

        return n;
    }

    /// <summary>The profile as the contract describes it: one flat object of integers and strings.</summary>
    public static Dictionary<string, object> ReadProfile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // Strict on purpose: GetInt32 throws for a fraction or a number outside the int range,
            // and other JSON kinds fail the test by name.
            result[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.Number => property.Value.GetInt32(),
                JsonValueKind.String => property.Value.GetString()!,
                _ => throw new Xunit.Sdk.XunitException($"'{property.Name}' holds a {property.Value.ValueKind}"),
            };
        }

        return result;
    }
}
