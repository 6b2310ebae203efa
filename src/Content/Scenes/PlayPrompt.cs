using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The main menu's call to race, in the words of what the player last used: the mouse ("CLICK PLAY"),
/// the keys ("PRESS ENTER") or a pad ("PRESS A").
/// </summary>
public sealed class PlayPrompt : Component
{
    public const string Click = "CLICK PLAY TO RACE!", Enter = "PRESS ENTER TO RACE!", Pad = "PRESS A TO RACE!";

    public Text? text;

    private string _shown = Click;
    private System.Numerics.Vector2 _pointer = new(float.NaN);

    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        Show(Click);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var pointer = input.PointerPosition;
        bool pointerUsed = input.PointerPressedThisFrame || (!float.IsNaN(_pointer.X) && pointer != _pointer);
        _pointer = pointer;
        if (AnyPadButton(input)) Show(Pad);
        else if (input.Actions.AnyPressed) Show(Enter);
        else if (pointerUsed) Show(Click);
    }

    private static bool AnyPadButton(InputState input)
    {
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (input.GetPadButtonDown((PadButton)b)) return true;
        return false;
    }

    private void Show(string prompt)
    {
        if (ReferenceEquals(prompt, _shown) && text?.Value == prompt) return;
        _shown = prompt;
        if (text != null) text.Value = prompt;
    }
}
