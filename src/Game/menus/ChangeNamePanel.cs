using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>The name panel: an input field with an edit button that turns into a confirm button while editing.</summary>
public sealed class ChangeNamePanel : Component
{
    public InputField? input;
    public Image? editButton;
    public Sprite? edit_icon;
    public Sprite? check_icon;
    public RectTransform? rect;
    public Vector2 startPos;

    public bool Editing => editButton != null && editButton.Sprite == check_icon;

    protected override void OnStart()
    {
        if (input != null) input.Value = DataManager.instance?.username ?? "";
        rect = GetComponent<RectTransform>();
        if (rect != null) startPos = rect.AnchoredPosition;
    }

    public void OnPressEditButton()
    {
        if (!Editing)
        {
            if (editButton != null) editButton.Sprite = check_icon;
            input?.ActivateInputField();
            int h = (int)Runtime.Platform.ScreenSize.Y;
            rect?.TweenAnchorPos(startPos + new Vector2(0, h / 4), 0.2f);
        }
        else
        {
            var data = DataManager.instance;
            data?.SetUserName(input?.Value ?? "");
            if (input != null) input.Value = data?.username ?? "";
            if (editButton != null) editButton.Sprite = edit_icon;
            input?.DeactivateInputField();
            rect?.TweenAnchorPos(startPos, 0.2f);
        }
    }
}
