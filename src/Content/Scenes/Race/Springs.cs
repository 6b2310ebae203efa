namespace SkateKnockout.Content.Scenes.Race;

/// <summary>The few curves the race's pops and pulses are made of (t from 0 to 1 unless said).</summary>
public static class Springs
{
    /// <summary>Grows past 1 and settles back: a pop in.</summary>
    public static float OutBack(float t, float overshoot = 2.2f)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        return 1f + t * t * ((overshoot + 1f) * t + overshoot);
    }

    public static float OutCubic(float t)
    {
        t = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - t * t * t;
    }

    /// <summary>0 to 1 and back once per <paramref name="period"/> seconds.</summary>
    public static float Pulse(float seconds, float period) => 0.5f - 0.5f * MathF.Cos(seconds / period * MathF.Tau);
}
