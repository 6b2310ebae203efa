using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Turns the user's touch into "ride" (held) and "stand" (lifted). Its presence marks the race scene.
/// Holding Space, the Up arrow or a pad's confirm button rides just like a finger away from any button.
/// </summary>
public sealed class InputManager : Component
{
    public bool pressed;

    private bool _keysHeld;

    public static InputManager? instance
    {
        get => InstanceSlot<InputManager>.Get();
        set => InstanceSlot<InputManager>.Set(value);
    }

    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        bool keys = input.GetKey(Key.Space) || input.GetKey(Key.Up) || input.GamepadConfirm;
        if (keys != _keysHeld)
        {
            _keysHeld = keys;
            pressed = keys;
        }

        if (input.TouchCount == 0) return;
        if (Runtime.Ui.IsPointerOverElement) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) pressed = true;
        else if (touch.Phase == TouchPhase.Ended) pressed = false;
    }
}
