using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// The riders' effects and palette: "Trail" (the coloured ribbon a rider leaves; the game tints its
/// white material), "Particle" (the dust kicked up behind the wheels while riding; the game plays and
/// stops it) and the data asset "ColorConfigurator" (the trail colours).
/// </summary>
public static class EffectTemplates
{
    public const float TrailWidth = 0.5f;
    public const float TrailTime = 0.6f;
    /// <summary>The ribbon's picture with colour-free markers: a dark edge on each side of a white middle.</summary>
    public const string OutlinedTrailPath = "Art/Effects/OutlinedTrail";

    /// <summary>
    /// Where the dust leaves from, in the effect's own space. The game hangs the effect 0.75 up and
    /// 1.3 behind the rider, turned so its +z points up and its +y backward; this puts the emitter just
    /// behind the back wheels, blowing back and up.
    /// </summary>
    public static readonly Vector3 DustOffset = new(0f, -0.7f, -0.73f);
    public static readonly Vector3 DustEuler = new(-45f, 0f, 0f);

    /// <summary>Clearly different, saturated trail colours (three riders take three of them).</summary>
    public static readonly Color[] Palette =
    [
        Color.Hex("#FF2D95"), Color.Hex("#00E5FF"), Color.Hex("#76FF03"), Color.Hex("#FF6D00"),
        Color.Hex("#7C4DFF"), Color.Hex("#FFEA00"), Color.Hex("#E53935"), Color.Hex("#2979FF"),
    ];

    public static void Register(ResourceStore store)
    {
        store.AddTemplate(ResourcePaths.Trail, BuildTrail);
        store.Add(OutlinedTrailPath, () => new Texture(OutlinedTrailPath, OutlinedRibbon()));
        store.AddTemplate(ResourcePaths.Particle, BuildParticle);
        store.Add(ResourcePaths.Palette, () => new ColorConfigrator { colors = new List<Color>(Palette) });
    }

    private static SceneObject BuildTrail()
    {
        var root = new SceneObject("Trail");
        // Laid before the trail takes its place each frame (the rider tells it whom it follows).
        root.AddComponent<Game.riders.TrailLaying>();
        var trail = root.AddComponent<TrailRenderer>();
        trail.Width = TrailWidth;
        trail.Time = TrailTime;
        trail.SharedMaterial = new Material("Trail") { Color = Color.White, Unlit = true, Transparent = true };
        // Told apart by a dark edge too, so a pale ribbon on a pale road still reads without its colour.
        var runtime = Runtime.RequireCurrent;
        if (PlayOptions.Read(runtime.WindowSettings).ColourFreeMarkers)
            trail.SharedMaterial.MainTexture = runtime.Resources.LoadTexture(OutlinedTrailPath);
        return root;
    }

    // Pale puffs that grow as they fade, barely falling.
    private static readonly ParticleLook DustLook = new()
    {
        MaxParticles = 32,
        EmissionRate = 40f,
        Lifetime = 0.45f,
        StartSpeed = 1.8f,
        Spread = 35f,
        StartSize = 0.16f,
        EndSize = 0.55f,
        StartColor = new Color(0.95f, 0.92f, 0.86f, 0.6f),
        EndColor = new Color(0.95f, 0.92f, 0.86f, 0f),
        Gravity = new Vector3(0f, -0.6f, 0f),
    };

    /// <summary>Across the ribbon (the picture's height): a fifth of dark edge on each side.</summary>
    private static Image OutlinedRibbon()
    {
        var image = new Image(2, 20);
        for (int y = 0; y < image.Height; y++)
        {
            bool edge = y < 4 || y >= image.Height - 4;
            var c = edge ? new Color(0.06f, 0.06f, 0.1f, 1f) : Color.White;
            for (int x = 0; x < image.Width; x++) image.SetPixel(x, y, c);
        }
        return image;
    }

    private static SceneObject BuildParticle()
    {
        var root = new SceneObject("Particle");
        var dust = new SceneObject("Dust");
        dust.Transform.SetParent(root.Transform, keepWorld: false);
        dust.Transform.LocalPosition = DustOffset;
        dust.Transform.LocalRotation = Maths.Euler(DustEuler);
        dust.AddComponent<ParticleSystem>().Look = DustLook;
        return root;
    }
}
