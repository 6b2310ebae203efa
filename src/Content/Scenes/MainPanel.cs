using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Scenes;

/// <summary>The main panel: money and level, the name panel, settings, and the play and customize buttons.</summary>
public static class MainPanel
{
    public const string SettingsButton = "SettingsButton";
    public const string EditNameButton = "EditNameButton";
    public const string OptionsButton = "Options";
    /// <summary>The title's width: centred, it ends well left of the settings button and its drop-down.</summary>
    public const float TitleWidth = 680;
    /// <summary>The name's letters on the plate, and the least they shrink to for a long name.</summary>
    public const float NameSize = 54, NameFloor = 36;
    /// <summary>The row under PLAY: one height, the two side buttons alike and level with each other, so
    /// it reads as one group centred under PLAY in any window.</summary>
    public const float RowY = 125, RowHeight = 160, RowSideX = 392, RowSideWidth = 244, CustomizeWidth = 500;

    public static Panel Build(Transform root, UIControllerMainScene controller)
    {
        var panel = Ui.Panel(root, "Main");
        panel.BlocksPointer = true;
        var p = panel.Transform;

        // First in the panel, so the settings' close button, when shown, lies above it and takes Escape first.
        var quit = Ui.Button(p, QuitPanel.QuitButton, "button_red", Palette.Coral, () => { },
            Anchor.Bottom, new Vector2(-RowSideX, RowY), new Vector2(RowSideWidth, RowHeight), "QUIT", 56);
        quit.IsCancel = true;

        // Top bar: money with its add button, level.
        var money = Ui.Image(p, "Money", Ui.Sprite("panel_dark"), Palette.Night, Anchor.TopLeft, new Vector2(40, -50), new Vector2(420, 110), 55);
        Ui.Image(money.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Left, new Vector2(-10, 0), new Vector2(120, 120), 60);
        var moneyText = Ui.Label(money.Transform, "Amount", "", 56, Color.White, Anchor.Left, new Vector2(120, 0), new Vector2(220, 100), TextAlignment.MiddleLeft);
        moneyText.Wrap = false;
        controller.moneyText = moneyText;
        Ui.Button(money.Transform, MainScene.AddMoneyButton, "round_button", Palette.Grass, controller.AddMoney,
            Anchor.Right, new Vector2(10, 0), new Vector2(96, 96), icon: "icon_plus");

        var level = Ui.Image(p, "Level", Ui.Sprite("panel_dark"), Palette.Night, Anchor.TopLeft, new Vector2(490, -50), new Vector2(250, 110), 55);
        var star = Ui.Image(level.Transform, "Star", Ui.Sprite("icon_level"), Palette.Sky, Anchor.Left, new Vector2(-10, 0), new Vector2(120, 120), 60);
        var levelText = Ui.Caption(star.Transform, "Value", "1", 48, Color.White);
        levelText.OutlineColor = new Color(0, 0, 0, 0.3f);
        controller.levelText = levelText;
        Ui.Label(level.Transform, "Caption", "LEVEL", 40, Color.White, Anchor.Left, new Vector2(118, 0), new Vector2(130, 90), TextAlignment.MiddleLeft);

        BuildSettings(p);
        BuildNamePanel(p);

        // The title keeps clear of the settings column on its right however far the drop-down unfolds.
        var title = Ui.Label(p, "Title", "SKATE KNOCKOUT", 84, Color.White, Anchor.Top, new Vector2(0, -325), new Vector2(TitleWidth, 110));
        title.OutlineColor = Palette.Ink;
        title.FitOneLine();

        var prompt = Ui.Label(p, "TapHere", PlayPrompt.Click, 54, Color.White, Anchor.Bottom, new Vector2(0, 560), new Vector2(900, 90));
        prompt.OutlineColor = Palette.Ink;
        prompt.SceneObject.AddComponent<TapHereText>();
        prompt.SceneObject.AddComponent<PlayPrompt>().text = prompt;

        // One row under PLAY: quit on the left, customize in the middle, the daily race on the right.
        Ui.Button(p, MainScene.StartButton, "button_green", Palette.Grass, controller.OnPressStartButton,
            Anchor.Bottom, new Vector2(0, 340), new Vector2(640, 190), "PLAY", 92, "icon_play").IsDefault = true;
        Ui.Button(p, MainScene.CustomizeButton, "button_blue", Palette.Sky, controller.OnPressCustomizationButton,
            Anchor.Bottom, new Vector2(0, RowY), new Vector2(CustomizeWidth, RowHeight), "CUSTOMIZE", 48, "icon_shirt");
        Daily.DailyButton.Build(p);
        return panel;
    }

    private static void BuildSettings(Transform p)
    {
        var holder = Ui.Rect(p, "Settings", Anchor.TopRight, new Vector2(-40, -45), new Vector2(125, 125));
        var settings = holder.SceneObject.AddComponent<SettingsPanel>();
        var background = Ui.Image(holder.Transform, "Panel", Ui.Sprite("panel_dark"), Palette.Night, Anchor.Top, Vector2.Zero, new Vector2(125, 125), 60);
        settings.panel = background.SceneObject.GetComponent<RectTransform>();
        var b = background.Transform;
        settings.soundButton = Toggle(b, "Sound", -175, settings.OnPressSoundButton);
        settings.vibrationButton = Toggle(b, "Vibration", -290, settings.OnPressVibrationButton);
        var options = Options.OptionsPanel.Build();
        settings.optionsButton = Toggle(b, OptionsButton, -405, options.Open);
        settings.optionsButton.SceneObject.GetComponent<UIImage>()!.Sprite = Ui.Sprite("icon_options");
        options.opener = settings.optionsButton.SceneObject.GetComponent<Button>();
        options.hiddenWhileOpen = background.SceneObject;
        settings.closeButton = Toggle(b, "Close", -405 - SettingsPanel.ButtonStep, settings.OnPressClosePanel);
        settings.closeButton.SceneObject.GetComponent<UIImage>()!.Sprite = Ui.Sprite("icon_close");
        settings.closeButton.SceneObject.GetComponent<Button>()!.IsCancel = true;
        var open = Ui.Button(holder.Transform, SettingsButton, "round_button", Palette.Violet, settings.OnPressOpenPanel,
            Anchor.Top, new Vector2(0, 0), new Vector2(125, 125));
        var icon = Ui.Image(open.Transform, "Icon", Ui.Sprite("icon_settings"), Color.White, Anchor.Center, Vector2.Zero, new Vector2(84, 84), 42);
        icon.RaycastTarget = false;
        settings.icon = icon.SceneObject.GetComponent<RectTransform>();
        settings.sound_on = Ui.Sprite("icon_sound_on");
        settings.sound_off = Ui.Sprite("icon_sound_off");
        settings.vibration_on = Ui.Sprite("icon_vibration_on");
        settings.vibration_off = Ui.Sprite("icon_vibration_off");
    }

    /// <summary>
    /// Makes an image pressable by adding a Button to it. It returns the RectTransform, so callers
    /// that need the Button or the image must fetch it from the scene object, as the close button
    /// does.
    /// </summary>
    private static RectTransform Toggle(Transform parent, string name, float y, Action onClick)
    {
        var image = Ui.Image(parent, name, null, Color.White, Anchor.Top, new Vector2(0, y), new Vector2(92, 92), 46);
        image.SceneObject.AddComponent<Button>().OnClick += onClick;
        return image.SceneObject.GetComponent<RectTransform>()!;
    }

    private static void BuildNamePanel(Transform p)
    {
        var panel = Ui.Image(p, "NamePanel", Ui.Sprite("panel_card"), Palette.Paper, Anchor.Top, new Vector2(0, -195), new Vector2(700, 120), 60);
        var names = panel.SceneObject.AddComponent<ChangeNamePanel>();
        // The whole plate opens the editor, not only the pencil.
        var plate = panel.SceneObject.AddComponent<Button>();
        plate.OnClick += names.OnPressNamePlate;
        plate.PressedScale = 0.98f;
        var field = Ui.Rect(panel.Transform, "Input", Anchor.Left, new Vector2(40, 0), new Vector2(520, 100));
        var input = field.SceneObject.AddComponent<InputField>();
        var shown = Ui.Caption(field.Transform, "Text", "", NameSize, Palette.Ink, TextAlignment.MiddleLeft);
        // Sixteen of the widest letters still fit at the floor; a longer paste would end in an ellipsis.
        shown.FitOneLine();
        shown.MinFitScale = NameFloor / NameSize;
        input.TextComponent = shown;
        input.CharacterLimit = 16;
        var hint = Ui.Caption(field.Transform, "Placeholder", "Your name", 54, new Color(0.4f, 0.45f, 0.55f, 0.6f), TextAlignment.MiddleLeft);
        input.Placeholder = hint;
        names.input = input;
        var edit = Ui.Image(panel.Transform, EditNameButton, Ui.Sprite("icon_edit"), Palette.Violet, Anchor.Right, new Vector2(-20, 0), new Vector2(96, 96), 48);
        edit.SceneObject.AddComponent<Button>().OnClick += names.OnPressEditButton;
        names.editButton = edit;
        names.edit_icon = Ui.Sprite("icon_edit");
        names.check_icon = Ui.Sprite("icon_check");
    }
}
