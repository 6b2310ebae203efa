using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>
/// The name panel: an input field with an edit button that turns into a confirm button while editing.
/// Enter in the field keeps the name as the confirm button does; Escape gives the old one back.
/// </summary>
public sealed class ChangeNamePanel : Component
{
    public InputField? input;
    public Image? editButton;
    public Sprite? edit_icon;
    public Sprite? check_icon;
    public RectTransform? rect;
    public Vector2 startPos;

    /// <summary>
    /// Room kept between the risen panel and the top of the screen: the money and level bar's height and a
    /// gap, so that editing the name never covers them.
    /// </summary>
    public const float TopMargin = 175f;

    public bool Editing => editButton != null && editButton.Sprite == check_icon;

    protected override void OnStart()
    {
        if (input != null)
        {
            input.Value = DataManager.instance?.username ?? "";
            input.OnSubmit += _ => Confirm();
            input.OnCancel += Cancel;
        }
        rect = GetComponent<RectTransform>();
        if (rect != null) startPos = rect.AnchoredPosition;
    }

    /// <summary>How far the panel can rise from where it started and still stay whole on the screen.</summary>
    private float RoomAbove()
    {
        if (rect == null) return 0f;
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        float parentHeight = parent?.Size.Y ?? Canvas.ReferenceResolution.Y;
        // The top edge's height above the parent's bottom, with the anchors together as the panel has them.
        float top = rect.AnchorMax.Y * parentHeight + startPos.Y + (1f - rect.Pivot.Y) * rect.Size.Y;
        return MathF.Max(0f, parentHeight - TopMargin - top);
    }

    /// <summary>Keeps what was typed (a field edited without the edit button too), and leaves editing.</summary>
    private void Confirm()
    {
        if (Editing)
        {
            OnPressEditButton();
            return;
        }
        var data = DataManager.instance;
        data?.SetUserName(input?.Value ?? "");
        if (input != null) input.Value = data?.username ?? "";
    }

    private void Cancel()
    {
        if (input != null) input.Value = DataManager.instance?.username ?? "";
        if (!Editing) return;
        if (editButton != null) editButton.Sprite = edit_icon;
        rect?.TweenAnchorPos(startPos, 0.2f);
    }

    /// <summary>A click anywhere on the name plate opens the editor; while editing it leaves the field as it is.</summary>
    public void OnPressNamePlate()
    {
        if (!Editing) OnPressEditButton();
        else input?.ActivateInputField();
    }

    public void OnPressEditButton()
    {
        if (!Editing)
        {
            if (editButton != null) editButton.Sprite = check_icon;
            input?.ActivateInputField();
            // A new name usually replaces the old one whole: the first key typed does so.
            input?.SelectAll();
            int h = (int)Runtime.Platform.ScreenSize.Y;
            rect?.TweenAnchorPos(startPos + new Vector2(0, MathF.Min(h / 4, RoomAbove())), 0.2f);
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
