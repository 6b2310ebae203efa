using SkateKnockout.Content.Art.Obstacles;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Templates;

/// <summary>Registers the 18 obstacle templates "Obstacles/" + name, and their paint.</summary>
public static class ObstacleTemplates
{
    // Each machine is sketched once per process; its meshes are shared by every copy in every race.
    private static readonly Dictionary<string, Lazy<PartSketch>> Sketches = new()
    {
        ["SingleCube"] = new(Machines.SingleCube),
        ["MultiCube"] = new(Machines.MultiCube),
        ["Bracket"] = new(Machines.Bracket),
        ["CircleAsC"] = new(Machines.CircleAsC),
        ["GiletteAsS"] = new(Machines.GiletteAsS),
        ["GiletteSimple"] = new(Machines.GiletteSimple),
        ["GiletteTriple"] = new(Machines.GiletteTriple),
        ["ScalingBarrier"] = new(Machines.ScalingBarrier),
        ["GiletterSpinner"] = new(Machines.GiletterSpinner),
        ["RollerBall"] = new(Machines.RollerBall),
        ["Hammer"] = new(Machines.Hammer),
        ["Cylinders"] = new(Machines.Cylinders),
        ["Slap"] = new(Machines.Slap),
        ["WashKiller"] = new(Machines.WashKiller),
        ["Axe"] = new(Machines.Axe),
        ["AxesPlatform"] = new(Machines.AxesPlatform),
        ["RollerGilette"] = new(Machines.RollerGilette),
        ["Sausage"] = new(Machines.Sausage),
    };

    public static void Register(ResourceStore store)
    {
        ObstaclePaint.Register(store);
        foreach (var info in ObstacleCatalog.All)
        {
            var sketch = Sketches[info.Name];
            var type = info.Type;
            store.AddTemplate(ObstacleCatalog.PathPrefix + info.Name,
                () => MachineSpawner.Spawn(sketch.Value, type, store.Load<Material>(ObstaclePaint.MaterialPath)));
        }
    }
}
