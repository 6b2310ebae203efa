using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Turns the user's touch into "ride" (held) and "stand" (lifted). Its presence marks the race scene.
/// Holding the ride key (Space unless the player chose another), the Up arrow or a pad's confirm
/// button rides just like a finger away from any button, and the sources add up: letting go of one
/// does not stop another that is still held. With ride by toggle a press of any of them starts
/// riding and the next one stops. <see cref="pressed"/> is what the race sees.
/// </summary>
public sealed class InputManager : Component
{
    public bool pressed;

    /// <summary>While set, the ride button is read from here (a replay) and the user's keys, pointer and pad are ignored.</summary>
    public Func<bool>? rideSource;

    private readonly RideButton _button = new();
    private Key _rideKey = PlayOptions.DefaultRideKey;
    private bool _pointerRides;
    private bool _pointerPressed;
    private bool _raceRunning;

    public static InputManager? instance
    {
        get => InstanceSlot<InputManager>.Get();
        set => InstanceSlot<InputManager>.Set(value);
    }

    protected override void OnCreate()
    {
        instance ??= this;
        // Read once: a race keeps the options it started with.
        var options = PlayOptions.Current;
        _button.ByToggle = options.RideByToggle;
        _rideKey = options.RideKey;
    }

    protected override void OnUpdate()
    {
        if (rideSource != null)
        {
            pressed = rideSource();
            return;
        }
        var input = Runtime.Input;
        bool keys = input.GetKey(_rideKey) || input.GetKey(Key.Up) || input.GamepadConfirm;
        // A press a button took (Space or the pad on RESUME) is not also a ride press.
        bool keyPressed = !input.Actions.Consumed && (input.GetKeyDown(_rideKey) || input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.Confirm));
        FollowPointer(input);
        pressed = _button.Step(keys || _pointerRides, keyPressed || _pointerPressed);
    }

    private void FollowPointer(InputState input)
    {
        _pointerPressed = false;
        // Until GO nothing can be pressed in the race, so whatever is held then rides from GO, even a press
        // begun on the screen before (held through the scene load) or on a panel during the countdown.
        if (!_raceRunning)
        {
            _pointerRides = input.PointerDown;
            // A press on the pause button during the countdown is not a ride press.
            _pointerPressed = input.PointerPressedThisFrame && !Runtime.Ui.IsPointerOverElement;
            _raceRunning = LevelManager.instance is { isGameStart: true };
            return;
        }

        if (input.TouchCount == 0) return;
        if (Runtime.Ui.IsPointerOverElement) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            _pointerRides = true;
            _pointerPressed = true;
        }
        else if (touch.Phase == TouchPhase.Ended) _pointerRides = false;
    }
}
