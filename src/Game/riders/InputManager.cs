using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Turns the user's touch into "ride" (held) and "stand" (lifted). Its presence marks the race scene.
/// Holding Space, the Up arrow or a pad's confirm button rides just like a finger away from any button,
/// and the sources add up: letting go of one does not stop another that is still held.
/// </summary>
public sealed class InputManager : Component
{
    public bool pressed;

    /// <summary>While set, the ride button is read from here (a replay) and the user's keys, pointer and pad are ignored.</summary>
    public Func<bool>? rideSource;

    private bool _pointerRides;
    private bool _raceRunning;

    public static InputManager? instance
    {
        get => InstanceSlot<InputManager>.Get();
        set => InstanceSlot<InputManager>.Set(value);
    }

    protected override void OnCreate()
    {
        instance ??= this;
    }

    protected override void OnUpdate()
    {
        if (rideSource != null)
        {
            pressed = rideSource();
            return;
        }
        var input = Runtime.Input;
        bool keys = input.GetKey(Key.Space) || input.GetKey(Key.Up) || input.GamepadConfirm;
        FollowPointer(input);
        pressed = keys || _pointerRides;
    }

    private void FollowPointer(InputState input)
    {
        // Until GO nothing can be pressed in the race, so whatever is held then rides from GO, even a press
        // begun on the screen before (held through the scene load) or on a panel during the countdown.
        if (!_raceRunning)
        {
            _pointerRides = input.PointerDown;
            _raceRunning = LevelManager.instance is { isGameStart: true };
            return;
        }

        if (input.TouchCount == 0) return;
        if (Runtime.Ui.IsPointerOverElement) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) _pointerRides = true;
        else if (touch.Phase == TouchPhase.Ended) _pointerRides = false;
    }
}
