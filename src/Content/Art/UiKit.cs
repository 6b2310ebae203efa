using System.Numerics;
using SkateKnockout.Content.Art.Ui;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art;

/// <summary>
/// The interface art kit: every panel, button, icon and badge of the screens, painted in code and
/// registered as sprites under "ui/". Each is painted on its first load, so a screen pays only for
/// what it shows. Nine-slice sprites carry their border and stretch to any size; a button and its
/// pressed variant share size and border so they swap in place.
/// </summary>
public static class UiKit
{
    public const string Folder = "ui/";

    private static readonly (string Name, Func<string, Sprite> Make)[] Table =
    [
        ("panel", Sliced(Panels.Panel)),
        ("panel_dark", Sliced(Panels.Dark)),
        ("panel_card", Sliced(Panels.Card)),
        ("row", Sliced(Buttons.Row)),
        ("highlight", Sliced(Panels.Highlight)),
        ("banner", Sliced(Panels.Banner)),
        ("countdown", Plain(Panels.Countdown)),

        ("button_green", Sliced(() => Buttons.Large(ButtonLook.Green, false))),
        ("button_green_pressed", Sliced(() => Buttons.Large(ButtonLook.Green, true))),
        ("button_yellow", Sliced(() => Buttons.Large(ButtonLook.Yellow, false))),
        ("button_yellow_pressed", Sliced(() => Buttons.Large(ButtonLook.Yellow, true))),
        ("button_blue", Sliced(() => Buttons.Large(ButtonLook.Blue, false))),
        ("button_blue_pressed", Sliced(() => Buttons.Large(ButtonLook.Blue, true))),
        ("button_red", Sliced(() => Buttons.Large(ButtonLook.Red, false))),
        ("button_red_pressed", Sliced(() => Buttons.Large(ButtonLook.Red, true))),
        ("button_grey", Sliced(() => Buttons.Large(ButtonLook.Grey, false))),
        ("tab", Sliced(() => Buttons.Tab(false))),
        ("tab_selected", Sliced(() => Buttons.Tab(true))),
        ("round_button", Plain(() => Buttons.Round(false))),
        ("round_button_pressed", Plain(() => Buttons.Round(true))),

        ("icon_money", Plain(Emblems.Coin)),
        ("icon_level", Plain(Emblems.Level)),
        ("icon_settings", Plain(Icons.Settings)),
        ("icon_sound_on", Plain(Icons.SoundOn)),
        ("icon_sound_off", Plain(Icons.SoundOff)),
        ("icon_vibration_on", Plain(Icons.VibrationOn)),
        ("icon_vibration_off", Plain(Icons.VibrationOff)),
        ("icon_edit", Plain(Icons.Edit)),
        ("icon_check", Plain(Icons.Check)),
        ("icon_close", Plain(Icons.Close)),
        ("icon_back", Plain(Icons.Back)),
        ("icon_play", Plain(Icons.Play)),
        ("icon_hand", Plain(Icons.Hand)),
        ("icon_home", Plain(Icons.Home)),
        ("icon_cart", Plain(Icons.Cart)),
        ("icon_shirt", Plain(Icons.Shirt)),
        ("icon_lock", Plain(Icons.Lock)),
        ("icon_plus", Plain(Icons.Plus)),
        ("icon_options", Plain(Icons.Options)),
        ("crown", Plain(Emblems.Crown)),
        ("skull", Plain(Emblems.Skull)),
        ("arrow_down", Plain(Emblems.ArrowDown)),
        ("searching_0", Plain(() => Indicators.Searching(0))),
        ("searching_1", Plain(() => Indicators.Searching(1))),
        ("searching_2", Plain(() => Indicators.Searching(2))),
        ("searching_3", Plain(() => Indicators.Searching(3))),
        ("spinner", Plain(Indicators.Spinner)),
        ("flag_frame", Sliced(Panels.FlagFrame)),
        ("vs", Plain(Emblems.Versus)),
        ("logo", Plain(Logo.Paint)),
        ("sky", Plain(Backdrops.Sky)),
        ("confetti", Plain(Backdrops.Confetti)),
    ];

    /// <summary>
    /// Must stay below Table: static fields are set in textual order, and BuildPaths would
    /// otherwise meet a null table and the class would fail to initialize.
    /// </summary>
    private static readonly string[] PathList = BuildPaths();

    /// <summary>The resource path of every sprite of the kit, in registration order.</summary>
    public static IReadOnlyList<string> Paths => PathList;

    public static void Register(ResourceStore store)
    {
        // Decided here, on the game's thread: the paintings read nothing of the game and may be made on a worker.
        bool seen = !UnseenArt.NothingIsSeen;
        foreach (var (name, make) in Table)
        {
            string path = Folder + name;
            if (seen) store.AddWorkerSafe(path, () => make(path));
            else store.Add(path, () => UnseenArt.Sprite(path));
        }
    }

    /// <summary>
    /// The returned function paints a new image on each call and keeps nothing itself.
    /// </summary>
    private static Func<string, Sprite> Plain(Func<Image> paint) =>
        path => new Sprite(path, new Texture(path, paint()));

    /// <summary>
    /// The paint function returns the border with the image because the two depend on each other: a
    /// changed corner size needs a changed border.
    /// </summary>
    private static Func<string, Sprite> Sliced(Func<(Image Image, Vector4 Border)> paint) => path =>
    {
        var (image, border) = paint();
        return new Sprite(path, new Texture(path, image)) { Border = border };
    };

    private static string[] BuildPaths()
    {
        var paths = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) paths[i] = Folder + Table[i].Name;
        return paths;
    }
}
