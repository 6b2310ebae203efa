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

    /// <summary>
    /// How fast each machine turns, as a factor on its sketched rate; negative turns it the other way.
    /// Rivals crash far less when the part that hits comes down or round in front of them, where
    /// their forward sensor sees it, than when it comes from above or behind, so the negative ones
    /// turn towards the oncoming riders. Slower turning gives a late-noticing rival time to stop,
    /// but a waiting rider must find a way through within any 3 s with 0.3 s to spare either side:
    /// each factor is held where a blocked lane, ridden at its own speed, stays shut at most 2.4 s,
    /// and a waiting rival's sensor at most 3 s.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> TurnPace = new Dictionary<string, float>
    {
        ["SingleCube"] = 0.96f,
        ["MultiCube"] = 0.62f,
        ["Bracket"] = 0.65f,
        ["CircleAsC"] = -0.88f,
        ["GiletteAsS"] = 0.43f,
        ["GiletteSimple"] = 0.93f,
        ["GiletteTriple"] = 0.63f,
        ["ScalingBarrier"] = -0.70f,
        ["GiletterSpinner"] = 0.33f,
        ["RollerBall"] = 0.92f,
        ["Hammer"] = 0.40f,
        ["Cylinders"] = 0.57f,
        ["Slap"] = 0.47f,
        ["WashKiller"] = -0.84f,
        ["Axe"] = -0.60f,
        ["AxesPlatform"] = -0.54f,
        ["RollerGilette"] = -0.68f,
        ["Sausage"] = 0.97f,
    };

    /// <summary>Sketches every machine now (plain data, kept for the process).</summary>
    public static void SketchAll()
    {
        foreach (var sketch in Sketches.Values) _ = sketch.Value;
    }

    public static void Register(ResourceStore store)
    {
        ObstaclePaint.Register(store);
        foreach (var info in ObstacleCatalog.All)
        {
            var sketch = Sketches[info.Name];
            var type = info.Type;
            float pace = TurnPace[info.Name];
            store.AddTemplate(ObstacleCatalog.PathPrefix + info.Name,
                () => MachineSpawner.Spawn(sketch.Value, type, store.Load<Material>(ObstaclePaint.MaterialPath), pace));
        }
    }
}
