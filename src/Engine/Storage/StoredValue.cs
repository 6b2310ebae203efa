namespace SkateKnockout.Engine.Storage;

internal enum StoredKind : byte
{
    Int,
    String,
    /// <summary>A JSON value of another kind (a fraction, a boolean, a nested value, a too large integer).</summary>
    Unsupported,
}

/// <summary>
/// One value of the profile. Values this store cannot read are kept as their JSON text, so that rewriting
/// the file for another key does not drop them.
/// </summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int number, string? text)
    {
        Kind = kind;
        Number = number;
        Text = text;
    }

    public StoredKind Kind { get; }

    public int Number { get; }

    /// <summary>The string, or the raw JSON of an unsupported value.</summary>
    public string? Text { get; }

    public static StoredValue FromInt(int value) => new(StoredKind.Int, value, null);

    public static StoredValue FromString(string value) => new(StoredKind.String, 0, value);

    public static StoredValue Unsupported(string rawJson) => new(StoredKind.Unsupported, 0, rawJson);
}
