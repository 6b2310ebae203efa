using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SkateKnockout.Engine.Storage;

/// <summary>The profile file: one flat JSON object from each key to an integer or a string, in UTF-8.</summary>
internal static class ProfileFormat
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // A hand-edited profile with a comment or a trailing comma is still the player's profile.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        // Names in any script stay readable in the file; quotes, control characters and the like are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="values"/> (cleared first). False, with the reason,
    /// when they are not a JSON object. Keys whose values are neither a 32-bit integer nor a string are kept
    /// as unsupported and listed in <paramref name="unsupportedKeys"/>.
    /// </summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, StoredValue> values, List<string> unsupportedKeys, out string reason)
    {
        values.Clear();
        unsupportedKeys.Clear();
        var json = new ReadOnlyMemory<byte>(bytes);
        // Editors on some systems put a byte order mark in front; the JSON reader does not skip it itself.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];

        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String) values[property.Name] = StoredValue.FromString(value.GetString()!);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) values[property.Name] = StoredValue.FromInt(number);
                else
                {
                    values[property.Name] = StoredValue.Unsupported(value.GetRawText());
                    if (!unsupportedKeys.Contains(property.Name)) unsupportedKeys.Add(property.Name);
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            unsupportedKeys.Clear();
            reason = bytes.Length == 0 ? "it is empty" : $"it is not valid JSON: {e.Message}";
            return false;
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate in a name or a string: valid JSON syntax, but no text.
            values.Clear();
            unsupportedKeys.Clear();
            reason = $"it holds text that is not valid Unicode: {e.Message}";
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>The file contents for <paramref name="values"/>, keys in ordinal order so files compare well.</summary>
    public static byte[] Serialize(Dictionary<string, StoredValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                switch (value.Kind)
                {
                    case StoredKind.Int:
                        writer.WriteNumber(key, value.Number);
                        break;
                    case StoredKind.String:
                        writer.WriteString(key, value.Text);
                        break;
                    default:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(value.Text!);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The text as it will read back from the file: unpaired surrogates (not Unicode, so not writable as UTF-8)
    /// become U+FFFD, so what the store holds in memory is what the next run reads.
    /// </summary>
    public static string Storable(string text)
    {
        foreach (char c in text)
        {
            if (char.IsSurrogate(c)) return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        }

        return text;
    }
}
