namespace SkateKnockout.Game.riders;

/// <summary>
/// The one virtual ride button: whatever the user rides with (the pointer, the ride key, the Up arrow,
/// the pad) comes in here as "held" and "pressed this frame", and out comes whether the rider rides.
/// Held: it rides while anything is held. By toggle: each press flips riding on or off and letting go
/// changes nothing; presses of several sources in one frame are one press.
/// </summary>
public sealed class RideButton
{
    public bool ByToggle { get; set; }
    public bool Riding { get; private set; }

    public bool Step(bool held, bool pressedThisFrame)
    {
        Riding = ByToggle ? Riding ^ pressedThisFrame : held;
        return Riding;
    }
}
