namespace SkateKnockout.Engine.Rendering;

/// <summary>How a surface looks: a colour tint and an optional main texture, lit by the one lit shader.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Unlit surfaces ignore the sun (sky, glowing bits, trails).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn after opaque geometry with alpha blending, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Strength of the rim light that makes silhouettes read against the track (0 = none).</summary>
    public float Rim { get; set; } = 0.25f;

    public Material(string name = "material") => Name = name;

    /// <summary>A copy that can be tinted without touching the original (a renderer's own instance).</summary>
    public Material Clone() => new(Name)
    {
        Color = Color, MainTexture = MainTexture, Unlit = Unlit, Transparent = Transparent, Rim = Rim,
    };
}
