using SkateKnockout.Engine.Input;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>Shakes the first gamepad, when one is plugged in and its driver has motors.</summary>
public sealed class RaylibRumble : IRumble
{
    public void Rumble(float strength, float seconds)
    {
        if (!IsGamepadAvailable(0)) return;
        float s = Math.Clamp(strength, 0f, 1f);
        SetGamepadVibration(0, s, s * 0.6f, Math.Max(0f, seconds));
    }
}
