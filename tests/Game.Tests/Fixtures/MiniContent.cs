using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.track;
using UIImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Game.Tests.Fixtures;

/// <summary>
/// The smallest content a race needs, built for tests: a circular track whose lanes have chosen
/// radii, a start point with the finish line, plain skates and a bare character with every part the
/// game wires, and obstacles that are simple boxes.
/// </summary>
public static class MiniContent
{
    /// <summary>
    /// The ring, the lanes and the default wall agree on this width: three lanes make 7.2.
    /// </summary>
    public const float LaneWidth = 2.4f;

    public static void Register(ResourceStore store, float middleRadius = 100f, params (string name, Func<SceneObject> build)[] obstacles)
    {
        // The radius is captured by the builder, so a test picks its lap length through it: 100
        // gives a middle lane of about 628.
        store.AddTemplate("Tracks/Track_1", () => Track(middleRadius));
        store.AddTemplate("StartPoint", StartPoint);
        // The five skates differ only in path, and so do the five hats. Their numbers run from 1
        // to 5, while the skins below run from 0 to 4.
        for (int i = 1; i <= 5; i++) store.AddTemplate("Skates/Skate_" + i, Skate);
        store.AddTemplate("Character/Character", Character);
        for (int i = 1; i <= 5; i++) store.AddTemplate("Character/Hats/Hat_" + i, () =>
        {
            var hat = new SceneObject("Hat");
            hat.AddComponent<CharacterHatController>();
            return hat;
        });
        for (int i = 0; i <= 4; i++)
        {
            // Declared inside the loop so that each builder keeps its own path. A lambda using i
            // directly would see the loop's final value, 5, whenever it ran after the loop.
            string path = "Character/Skins/" + i;
            store.Add(path, () => new Texture(path, new Engine.Rendering.Image(2, 2)));
        }
        store.AddTemplate("Trail", () =>
        {
            var o = new SceneObject("Trail");
            o.AddComponent<TrailLaying>();
            o.AddComponent<TrailRenderer>();
            return o;
        });
        store.AddTemplate("Particle", () =>
        {
            var o = new SceneObject("Particle");
            o.AddComponent<ParticleSystem>();
            return o;
        });
        store.Add("ColorConfigurator", () => new ColorConfigrator
        {
            colors = { Color.Red, Color.Green, Color.Blue, Color.Yellow, new Color(1, 0, 1), new Color(0, 1, 1) },
        });
        // Tests name their own obstacles; with none passed, nothing is added under this prefix.
        foreach (var (name, build) in obstacles) store.AddTemplate("Obstacles/" + name, build);
    }

    /// <summary>A circle of the given middle radius, lanes w1 inside, w3 outside, starting at (r, 1, 0) heading +z.</summary>
    public static SceneObject Track(float middleRadius)
    {
        var root = new SceneObject("Track") { Layer = Layers.Ground };
        // The root's mesh covers the three lanes as one strip. With a radius of 100 it reaches
        // from 96.4 to 103.6.
        root.AddComponent<MeshFilter>().Mesh = Strip(middleRadius - 1.5f * LaneWidth, middleRadius + 1.5f * LaneWidth, 180);
        for (int lane = 0; lane < 3; lane++)
        {
            // For a radius of 100 the centres are 97.6, 100 and 102.4. Each lane's outer edge is
            // the next one's inner edge, such as 98.8 between w1 and w2, so there is no gap or
            // overlap.
            float centre = middleRadius + (lane - 1) * LaneWidth;
            var o = new SceneObject("w" + (lane + 1));
            o.Transform.SetParent(root.Transform, keepWorld: false);
            o.AddComponent<MeshFilter>().Mesh = Strip(centre - LaneWidth / 2, centre + LaneWidth / 2, 180);
            o.AddComponent<MeshRenderer>();
        }
        root.AddComponent<TrackCalculator>();
        return root;
    }

    // Pairs across the lane (inner edge, outer edge) going counter-clockwise seen from above,
    // which from (r, 0, 0) heads along +z.
    private static Mesh Strip(float inner, float outer, int samples)
    {
        var v = new Vector3[samples * 2];
        for (int i = 0; i < samples; i++)
        {
            // With 180 samples each step is 2°. Sample 0 points along +x and sample 45 along +z.
            // The last one stands at 358°, so the first pair is not repeated at the end.
            float a = i / (float)samples * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Even indices hold the inner edge and odd ones the outer. Heading along +z from the
            // start, the inner edge is on the left. The fixed height of 1 is independent of the
            // radius.
            v[i * 2] = dir * inner + new Vector3(0, 1, 0);
            v[i * 2 + 1] = dir * outer + new Vector3(0, 1, 0);
        }
        var tris = new List<ushort>();
        for (int i = 0; i + 1 < samples; i++)
        {
            // Two triangles join pair i to pair i + 1; the first quad is 0, 1, 2 and 1, 3, 2.
            // Indices are stored as ushort, so a strip can have at most 32768 samples before the
            // cast wraps around.
            int a = i * 2;
            tris.AddRange(new[] { (ushort)a, (ushort)(a + 1), (ushort)(a + 2), (ushort)(a + 1), (ushort)(a + 3), (ushort)(a + 2) });
        }
        return new Mesh("strip", v, tris.ToArray());
    }

    public static SceneObject StartPoint()
    {
        var o = new SceneObject("StartPoint") { Layer = Layers.Finish };
        o.AddComponent<FinishLine>();
        var box = o.AddComponent<BoxCollider>();
        // A trigger, so that riders pass through it. At 12 wide it extends 2.4 beyond the three
        // lanes on each side.
        box.IsTrigger = true;
        box.Size = new Vector3(12, 4, 0.5f);
        return o;
    }

    public static SceneObject Skate()
    {
        var root = new SceneObject("Skate") { Layer = Layers.RiderPass };
        root.AddComponent<Skate>();
        var pass = root.AddComponent<BoxCollider>();
        pass.IsTrigger = true;
        pass.Size = new Vector3(0.5f, 0.5f, 0.5f);
        new SceneObject("Board").Transform.SetParent(root.Transform, keepWorld: false);
        var mount = new SceneObject("Mount");
        mount.Transform.SetParent(root.Transform, keepWorld: false);
        mount.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        return root;
    }

    /// <summary>
    /// One instance serves all characters built here, so a state or transition changed on it shows
    /// up in each of them.
    /// </summary>
    public static readonly AnimatorController Animations = BuildAnimations();

    private static AnimatorController BuildAnimations()
    {
        var c = new AnimatorController("mini");
        var baseLayer = c.AddLayer("Base");
        // Each clip poses only "Body", the name Character gives to the riding figure, so renaming
        // either side breaks the match. Most poses use a rotation of their own, which lets a test
        // tell them apart by angle; Idle_Skate and Stop_Skate are both zero.
        baseLayer.AddState("Idle_Skate", AnimationClip.Pose("Idle_Skate").Hold("Body", rot: Vector3.Zero), isDefault: true);
        baseLayer.AddState("Stop_Skate", AnimationClip.Pose("Stop_Skate").Hold("Body", rot: Vector3.Zero));
        // The only clip here that does not loop.
        baseLayer.AddState("Flip", AnimationClip.Pose("Flip", 1, loop: false).Hold("Body", rot: new Vector3(0, 180, 0)));
        baseLayer.AddState("Dance_2", AnimationClip.Pose("Dance_2").Hold("Body", rot: new Vector3(0, 0, 10)));
        baseLayer.AddState("Sad", AnimationClip.Pose("Sad").Hold("Body", rot: new Vector3(20, 0, 0)));
        var ride = c.AddLayer("Ride", 1);
        ride.AddState("Start_Skate", AnimationClip.Pose("Start_Skate").Hold("Body", rot: new Vector3(10, 0, 0)));
        c.AddTransition(0, AnimatorController.AnyState, "Sad", "Sad");
        return c;
    }

    public static SceneObject Character()
    {
        var root = new SceneObject("Character");
        root.AddComponent<Animator>().Controller = Animations;
        var anim = root.AddComponent<CharacterAnimController>();
        var dress = root.AddComponent<CharacterSkinController>();

        var figures = new SceneObject("Figures");
        figures.Transform.SetParent(root.Transform, keepWorld: false);
        // The character has two figures under one parent: this one, which rides and carries the
        // trigger capsule, and Crash, which holds the ragdoll controller and starts switched off.
        var riding = new SceneObject("Body") { Layer = Layers.Rider };
        riding.Transform.SetParent(figures.Transform, keepWorld: false);
        riding.AddComponent<SkinnedMeshRenderer>().SharedMaterial = new Material();
        riding.AddComponent<CollisionDetector>();
        var body = riding.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.35f;
        body.Height = 1.6f;
        // The centre is at half the height, so an upright capsule stands on the figure's origin
        // and reaches up to 1.6.
        body.Center = new Vector3(0, 0.8f, 0);
        var crash = new SceneObject("Crash");
        crash.Transform.SetParent(figures.Transform, keepWorld: false);
        crash.AddComponent<SkinnedMeshRenderer>().SharedMaterial = new Material();
        crash.AddComponent<RagdollSkinController>();
        crash.SetActive(false);

        // The order matters to whoever reads the array: index 0 is the riding figure's head, index
        // 1 the crash figure's.
        var heads = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var head = new SceneObject("Head " + i);
            head.Transform.SetParent((i == 0 ? riding : crash).Transform, keepWorld: false);
            heads[i] = head.Transform;
        }
        dress.heads = heads;

        var plate = new SceneObject("Nameplate");
        plate.Transform.SetParent(root.Transform, keepWorld: false);
        // The plate is a world-space canvas hanging from the root and not from a figure, so
        // switching between the figures leaves it in place.
        plate.AddComponent<Canvas>().WorldSpace = true;
        var background = new SceneObject("Plate");
        background.Transform.SetParent(plate.Transform, keepWorld: false);
        background.AddComponent<RectTransform>();
        background.AddComponent<UIImage>().Color = new Color(1, 1, 1, 0.8f);
        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(plate.Transform, keepWorld: false);
        flag.AddComponent<RectTransform>();
        anim.flag = flag.AddComponent<UIImage>();
        var name = new SceneObject("Name");
        name.Transform.SetParent(plate.Transform, keepWorld: false);
        name.AddComponent<RectTransform>();
        anim.nameText = name.AddComponent<Text>();
        anim.canvas = plate.Transform;
        // The three markers must exist even though they start hidden, since the controller holds
        // direct references to them.
        anim.king = Marker(root, "King");
        anim.skull = Marker(root, "Skull");
        anim.arrow = Marker(root, "Arrow");

        var sensor = new SceneObject("Sensor") { Layer = Layers.Sensor };
        sensor.Transform.SetParent(root.Transform, keepWorld: false);
        // Placed 1.5 ahead of the character, at the same height as the centre of the body's
        // capsule.
        sensor.Transform.LocalPosition = new Vector3(0, 0.8f, 1.5f);
        var ai = sensor.AddComponent<AISensor>();
        ai.sensorRadius = 1.6f;
        return root;
    }

    private static SceneObject Marker(SceneObject root, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, keepWorld: false);
        o.SetActive(false);
        return o;
    }

    /// <summary>An obstacle: one box tagged as an obstacle, spanning the given lanes' width.</summary>
    public static Func<SceneObject> Wall(float width = 7.2f) => () =>
    {
        // Each call of the returned function builds a fresh wall. The box is 2 high and centred at
        // 1.5, so it spans heights 0.5 to 2.5, and a width of 2.4 would block a single lane. The
        // tag sits on the child with the collider, while the controller sits on the root.
        var o = new SceneObject("Wall");
        var part = new SceneObject("Box") { Tag = AISensor.ObstacleTag };
        part.Transform.SetParent(o.Transform, keepWorld: false);
        var box = part.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 2, 0.6f);
        box.Center = new Vector3(0, 1.5f, 0);
        var c = o.AddComponent<ObstacleController>();
        c.type = ObstacleController.Type.SingleCube;
        return o;
    };
}
