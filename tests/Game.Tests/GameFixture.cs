using SkateKnockout.Tests;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests;

/// <summary>
/// A headless runtime with a profile in a temporary folder, stepped at 60 frames per second. With
/// <c>picture</c> the frames are collected and drawing-only components run, as in a window.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <param name="options">The desktop's options as stored in window.json; null runs without that file, as the defaults.</param>
    public GameFixture(int seed = 1, bool withProfile = true, IRumble? rumble = null, bool picture = false, PlayOptions? options = null)
    {
        Folder = _folder.Path;
        Logger = new Logger { EchoToConsole = false };
        Platform = new HeadlessPlatform { HasPicture = picture };
        Settings = new SettingsStore(Folder, Logger);
        if (options != null)
        {
            WindowSettings = new SettingsStore(Folder, Logger, "window.json");
            PlayOptions.Write(WindowSettings, options);
        }
        Runtime = new Runtime(Platform, new RuntimeOptions { Seed = seed, Logger = Logger, Settings = Settings, WindowSettings = WindowSettings, Rumble = rumble });
        if (withProfile) Profile = AddProfile();
    }

    private readonly TempFolder _folder = new();

    public string Folder { get; }
    public Logger Logger { get; }
    public HeadlessPlatform Platform { get; }
    public SettingsStore Settings { get; }
    public SettingsStore? WindowSettings { get; }
    public Runtime Runtime { get; }
    public DataManager? Profile { get; private set; }

    /// <summary>A profile object as the splash scene makes it, with its first-frame read done.</summary>
    public DataManager AddProfile()
    {
        var profile = new SceneObject("DataManager").AddComponent<DataManager>();
        Frame();
        return profile;
    }

    public void Frame(float dt = HeadlessPlatform.FrameTime) => Runtime.Step(dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>A key pressed for one frame and let go the next, through the same input a person gives.</summary>
    public void Press(Engine.Input.Key key)
    {
        Runtime.RawInput.KeysDown[(int)key] = true;
        Frame();
        Runtime.RawInput.KeysDown[(int)key] = false;
        Frame();
    }

    public void PressPad(Engine.Input.PadButton button)
    {
        Runtime.RawInput.PadButtonsDown[(int)button] = true;
        Frame();
        Runtime.RawInput.PadButtonsDown[(int)button] = false;
        Frame();
    }

    /// <summary>Text typed in one frame.</summary>
    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) Runtime.RawInput.Typed.Add(r.Value);
        Frame();
        Runtime.RawInput.Typed.Clear();
    }

    /// <summary>The name of the element the keys act on now.</summary>
    public string? Focused => Runtime.Ui.FocusedElement?.SceneObject.Name;

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public string ProfileText => File.Exists(Settings.FilePath) ? File.ReadAllText(Settings.FilePath) : "";

    public void Dispose()
    {
        Runtime.Dispose();
        Logger.Dispose();
        _folder.Dispose();
    }
}
