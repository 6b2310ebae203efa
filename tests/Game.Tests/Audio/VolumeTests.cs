/*
 * Follows a volume from the stored setting to the slider and the mixer bus, then from a drag back
 * to disk. A headless platform feeds a scripted mouse into real frames, and two stores in one
 * temporary folder, the profile and the window settings, show where the value is written.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Content.Audio;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.Tests.Audio;

public class VolumeTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Logger _log = new() { EchoToConsole = false };
    private string Folder => _temp.Path;

    [Fact]
    public void The_sliders_show_the_stored_volumes_play_what_is_dragged_and_store_it_in_the_window_settings_on_release()
    {
        var window = new SettingsStore(Folder, _log, "window.json");
        window.SetInt(VolumeSettings.MusicKey, 50);
        var profile = new SettingsStore(Folder, _log);
        var platform = new HeadlessPlatform();
        bool down = false;
        var at = Vector2.Zero;
        // The lambda reads the captured variables when called, so changing at or down takes effect
        // in the next frame.
        platform.InputSource = raw => { raw.MousePosition = at; raw.MouseLeftDown = down; };
        using var runtime = new Runtime(platform, new RuntimeOptions { Seed = 1, Logger = _log, Settings = profile, WindowSettings = window });
        GameAudio.Create();
        var canvas = Ui.Canvas("Pause");
        var (music, effects) = VolumeSliders.AddTo(Ui.Rect(canvas.Transform, "Volumes", Anchor.Center, Vector2.Zero, new Vector2(700, 230)));
        runtime.RunFrame();
        Assert.Equal((0.5f, 1f), (music.Value, effects.Value));
        // The bus gets the square of the slider: a stored 50 shows as 0.5 and plays at 0.25. A
        // volume with no stored value counts as full.
        Assert.Equal((0.25f, 1f, 1f), (runtime.Audio.GetBusVolume(AudioBus.Music), runtime.Audio.GetBusVolume(AudioBus.Effects), runtime.Audio.GetBusVolume(AudioBus.Interface)));

        // Press the effects track at its left end and let go a frame later.
        var track = UiSystem.ScreenRectOf(effects.GetComponent<RectTransform>()!);
        // One pixel in from the left edge and half way down; W is the rectangle's height.
        at = new Vector2(track.X + 1, track.Y + track.W / 2);
        down = true;
        runtime.RunFrame();
        Assert.Equal(0f, runtime.Audio.GetBusVolume(AudioBus.Effects), 3);
        // A new store reads the file itself, so this proves that nothing is written while the
        // button is held; 100 is the fallback.
        Assert.Equal(100, new SettingsStore(Folder, _log, "window.json").GetInt(VolumeSettings.EffectsKey, 100));
        down = false;
        runtime.RunFrame();
        Assert.Equal(0, new SettingsStore(Folder, _log, "window.json").GetInt(VolumeSettings.EffectsKey, 100));
        Assert.False(profile.HasKey(VolumeSettings.EffectsKey));
        Assert.False(File.Exists(profile.FilePath) && File.ReadAllText(profile.FilePath).Contains("volume"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }
}
