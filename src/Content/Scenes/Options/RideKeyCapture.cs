using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Options;

/// <summary>
/// Waits for the key the player wants to ride with, over the options: the next key pressed becomes
/// the ride key, Escape (the pad's back button, a press on CANCEL) lets it be, and Escape, F11 and
/// F12 are never taken. It sits on the CANCEL button ahead of the button itself, so while it waits
/// Enter, Space, the arrows and Tab are keys to choose, not presses and moves.
/// </summary>
public sealed class RideKeyCapture : Component, IUiActionHandler
{
    public const string Hint = "Any key but Esc, F11 or F12";

    public Panel? overlay;
    public Text? note;
    public Button? cancel;

    /// <summary>A key was chosen (never Escape, F11 or F12).</summary>
    public event Action<Key>? Chosen;
    /// <summary>The wait ended, with a key or without.</summary>
    public event Action? Ended;

    private long _begunAt = -1;

    public bool Listening { get; private set; }

    public void Begin()
    {
        Listening = true;
        // The press that asked for the wait is not the key to ride with.
        _begunAt = Time.FrameCount;
        if (note != null) note.Value = Hint;
        overlay?.SceneObject.SetActive(true);
    }

    public void Cancel()
    {
        if (!Listening) return;
        Listening = false;
        overlay?.SceneObject.SetActive(false);
        Ended?.Invoke();
    }

    public bool OnUiAction(UiAction action)
    {
        if (!Listening) return false;
        // A key of the keyboard is read below; a pad's or the mouse's back or confirm leave the wait.
        if (!AnyKeyPressed(Runtime.Input) && action is UiAction.Back or UiAction.Confirm) Cancel();
        return true;
    }

    protected override void OnUpdate()
    {
        if (!Listening || Time.FrameCount == _begunAt) return;
        var input = Runtime.Input;
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            if (key == Key.Escape)
            {
                Cancel();
                return;
            }
            if (!PlayOptions.CanRide(key))
            {
                if (note != null) note.Value = KeyNames.Of(key) + " belongs to the window: pick another key";
                continue;
            }
            Chosen?.Invoke(key);
            Cancel();
            return;
        }
    }

    private static bool AnyKeyPressed(InputState input)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
            if (input.GetKeyDown(key)) return true;
        return false;
    }
}
