using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Game.data;

/// <summary>
/// The options that let everyone play, kept with the desktop's own settings (window.json) beside the
/// window's place and the volumes. A file from before the options, or a value this build does not
/// know, reads as the default, so every option starts off and the race plays as it always has.
/// </summary>
public sealed record PlayOptions
{
    public const string RideByToggleKey = "ride_by_toggle";
    public const string ReducedMotionKey = "reduced_motion";
    public const string ColourFreeMarkersKey = "colour_free_markers";
    public const string TextSizeKey = "text_size";
    public const string RideKeyKey = "ride_key";

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };
    public const Key DefaultRideKey = Key.Space;

    public static readonly PlayOptions Defaults = new();

    /// <summary>A press starts riding and the next press stops, for players who cannot hold a key.</summary>
    public bool RideByToggle { get; init; }
    /// <summary>No camera shake, flash or confetti bursts; gentler swoops.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>Danger markers striped and outlined when blocked, trails outlined: not told by colour alone.</summary>
    public bool ColourFreeMarkers { get; init; }
    /// <summary>100, 125 or 150.</summary>
    public int TextSize { get; init; } = 100;
    /// <summary>The key that rides (beside the Up arrow, the mouse and the pad).</summary>
    public Key RideKey { get; init; } = DefaultRideKey;

    public float TextScale => TextSize / 100f;

    /// <summary>Escape goes back and pauses, F11 and F12 belong to the window: none of them can ride.</summary>
    public static bool CanRide(Key key) => key is not (Key.None or Key.Count or Key.Escape or Key.F11 or Key.F12) && Enum.IsDefined(key);

    public static PlayOptions Read(SettingsStore? store)
    {
        if (store == null) return Defaults;
        int size = store.GetInt(TextSizeKey, 100);
        return new PlayOptions
        {
            RideByToggle = store.GetInt(RideByToggleKey, 0) == 1,
            ReducedMotion = store.GetInt(ReducedMotionKey, 0) == 1,
            ColourFreeMarkers = store.GetInt(ColourFreeMarkersKey, 0) == 1,
            TextSize = Array.IndexOf(TextSizes, size) >= 0 ? size : 100,
            RideKey = ParseKey(store.GetString(RideKeyKey, DefaultRideKey.ToString())),
        };
    }

    /// <summary>The options of this run's desktop (the defaults in a run without a settings file).</summary>
    public static PlayOptions Current => Read(Runtime.Current?.WindowSettings);

    /// <summary>Stores what differs from the file, in one atomic write.</summary>
    public static void Write(SettingsStore? store, PlayOptions options)
    {
        if (store == null) return;
        if (!Array.Exists(TextSizes, s => s == options.TextSize)) throw new ArgumentOutOfRangeException(nameof(options), "text size " + options.TextSize);
        if (!CanRide(options.RideKey)) throw new ArgumentException(options.RideKey + " cannot ride", nameof(options));
        var stored = Read(store);
        if (stored == options) return;
        store.Commit(new SettingsBatch()
            .SetInt(RideByToggleKey, options.RideByToggle ? 1 : 0)
            .SetInt(ReducedMotionKey, options.ReducedMotion ? 1 : 0)
            .SetInt(ColourFreeMarkersKey, options.ColourFreeMarkers ? 1 : 0)
            .SetInt(TextSizeKey, options.TextSize)
            .SetString(RideKeyKey, options.RideKey.ToString()));
    }

    /// <summary>A stored key name, or the default ride key for one that is unknown or not allowed to ride.</summary>
    public static Key ParseKey(string name) =>
        Enum.TryParse(name, ignoreCase: false, out Key key) && !int.TryParse(name, out _) && CanRide(key) ? key : DefaultRideKey;
}
