/*
 * Recolours the material of its own object's renderer once, at start, and assigns it back; without
 * a renderer it returns early and leaves mat as it was.
 */
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Game.track;

/// <summary>Gives its mesh a random opaque colour at its first frame.</summary>
public sealed class CarColorGenerator : Component
{
    public Material? mat;

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        mat = renderer.Material;
        // No channel reaches 255.
        int r = Rand.Range(0, 254), g = Rand.Range(0, 254), b = Rand.Range(0, 254);
        mat.Color = Color.FromBytes(r, g, b, 255);
        renderer.Material = mat;
    }
}
