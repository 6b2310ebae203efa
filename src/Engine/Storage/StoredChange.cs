namespace SkateKnockout.Engine.Storage;

/// <summary>
/// One change to one stored key, kept until it is on disk. An addition is replayed on whatever the file holds
/// when it is saved, so that another copy's additions in the meantime are kept too.
/// </summary>
internal readonly struct StoredChange
{
    private enum ChangeKind : byte { Set, Delete, Add }

    private readonly ChangeKind _kind;
    private readonly StoredValue _value;
    private readonly int _amount;
    private readonly int _defaultValue;

    private StoredChange(ChangeKind kind, StoredValue value, int amount, int defaultValue)
    {
        _kind = kind;
        _value = value;
        _amount = amount;
        _defaultValue = defaultValue;
    }

    public static StoredChange Set(StoredValue value) => new(ChangeKind.Set, value, 0, 0);

    public static StoredChange Delete() => new(ChangeKind.Delete, default, 0, 0);

    /// <summary>Adds <paramref name="amount"/> to the stored integer, or to <paramref name="defaultValue"/> when the key holds none.</summary>
    public static StoredChange Add(int amount, int defaultValue) => new(ChangeKind.Add, default, amount, defaultValue);

    /// <summary>The value after this change, from the value before it (null: no value).</summary>
    public StoredValue? ApplyTo(StoredValue? current) => _kind switch
    {
        ChangeKind.Set => _value,
        ChangeKind.Delete => null,
        _ => StoredValue.FromInt(SaturatingAdd(current is { Kind: StoredKind.Int } number ? number.Number : _defaultValue, _amount)),
    };

    /// <summary>One change that does what <paramref name="earlier"/> and then <paramref name="later"/> do.</summary>
    public static StoredChange Then(StoredChange earlier, StoredChange later)
    {
        if (later._kind != ChangeKind.Add) return later;
        if (earlier._kind == ChangeKind.Add) return Add(SaturatingAdd(earlier._amount, later._amount), earlier._defaultValue);
        StoredValue? value = earlier.ApplyTo(null);
        return Set(later.ApplyTo(value)!.Value);
    }

    /// <summary>A sum past the 32-bit range stops at its end instead of wrapping round to the other sign.</summary>
    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
