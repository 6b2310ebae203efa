namespace SkateKnockout.Engine.Input;

/// <summary>A gamepad's vibration motors, where the backend has them.</summary>
public interface IRumble
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
