using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The run's sound as a whole: the profile's sound switch (off fades everything out at once), and the
/// menus' music over the splash and the menus, faded out as a race loads (the race's own music starts
/// at GO, <see cref="RaceMusic"/>), at the volumes kept with the window's settings. Lives for the whole run,
/// and runs while the game is paused too: the pause panel's sound switch silences at once.
/// </summary>
[RunsWhilePaused]
public sealed class GameAudio : Component
{
    /// <summary>The menus' loop on the music bus: set so that the menus sit about as loud as a race.</summary>
    public const float MenuMusicGain = 1f;
    private const float CrossfadeSeconds = 0.8f;

    private AudioSource? _source;
    private VoiceHandle _music = VoiceHandle.None;
    private bool? _playing;   // the menus' loop: on, off, or not decided yet
    private bool? _wanted;
    private bool _first = true;

    public static GameAudio? instance
    {
        get => InstanceSlot<GameAudio>.Get();
        set => InstanceSlot<GameAudio>.Set(value);
    }

    /// <summary>Adds the run's sound object, kept across scene loads.</summary>
    public static GameAudio Create()
    {
        var o = new SceneObject("GameAudio");
        o.KeepAcrossSceneLoads();
        return o.AddComponent<GameAudio>();
    }

    /// <summary>The profile's switch as the settings panel stores it; before there is a profile, sound is on.</summary>
    public static bool SoundOn => DataManager.instance is not { } data || data.IsDestroyed || data.settings_sound;

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        _source = AddComponent<AudioSource>();
        // Unheard, the effects and loops still play for their lengths: their silent twins are made instead.
        SoundBank.Warm(heard: Runtime.Audio.RenderSamples);
    }

    protected override void OnEnable()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Runtime.PausedChanged += PauseEffects;
    }

    protected override void OnDisable()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        Runtime.PausedChanged -= PauseEffects;
    }

    private void OnSceneLoaded(string scene) => _wanted = MusicFor(scene);

    private static bool MusicFor(string? scene) => scene != Scenes.GameScene.Name;

    protected override void OnUpdate()
    {
        var mixer = Runtime.Audio;
        // The first update comes after every first-frame start, the profile's included: its switch is read.
        if (_first)
        {
            _first = false;
            mixer.SetMutedNow(!SoundOn);
            VolumeSettings.Apply(Runtime);
            _wanted ??= MusicFor(Runtime.Scenes.ActiveScene);
        }
        else
        {
            mixer.Muted = !SoundOn;
        }
        if (_wanted is { } wanted && wanted != _playing) SwitchMusic(wanted);
    }

    /// <summary>
    /// The game's pause holds every effect where it is (the rolling loops too) until the game goes on;
    /// the music carries on, softer, under the pause panel, and the interface's clicks as ever.
    /// </summary>
    public void PauseEffects(bool paused)
    {
        var mixer = Runtime.Audio;
        if (paused) mixer.PauseBus(AudioBus.Effects);
        else mixer.ResumeBus(AudioBus.Effects);
        mixer.FadeBus(AudioBus.Music, paused ? PausedMusicLevel : 1f, 0.3f);
    }

    public const float PausedMusicLevel = 0.5f;

    private void SwitchMusic(bool menu)
    {
        if (_source == null) return;
        var mixer = Runtime.Audio;
        // The window starts the loop once it is made rather than stall a frame; headless takes it now, so a seed gives the same samples.
        if (menu && mixer.Device.IsRealTime && !SoundBank.IsMenuMusicReady(mixer)) return;
        _source.Stop(_music, CrossfadeSeconds);
        _music = menu
            ? _source.Play(SoundBank.MenuMusic(mixer), AudioBus.Music, MenuMusicGain, loop: true, fadeIn: _playing == null ? 1.5f : CrossfadeSeconds)
            : VoiceHandle.None;
        _playing = menu;
    }
}
