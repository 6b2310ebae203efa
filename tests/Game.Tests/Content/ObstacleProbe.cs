using System.Numerics;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>
/// Runs one obstacle headless at the physics rate and watches it with rider-sized trigger boxes:
/// for each lane a row of probes along the track, one rider step (15 u/s × 0.02 s) apart, so a
/// rider starting through at step s stands on probe k at step s + k; and one probe per lane where a
/// rider waits, 1 unit before the obstacle's front.
/// </summary>
public static class ObstacleProbe
{
    public const float Step = 0.02f;
    public const float Seconds = 12f;
    public const float RiderSpeed = 15f;
    public static readonly Vector3 ProbeSize = new(0.8f, 1.6f, 0.8f);
    /// <summary>Riders ride 0.1 above the lane surface, which is the obstacle's y = 0.</summary>
    public const float ProbeBottom = 0.1f;
    public static readonly float[] LaneX = { -2.4f, 0f, 2.4f };

    public sealed record LaneResult(bool Blocked, float LongestWait, float OpenShare);

    public sealed record Result(
        LaneResult[] Lanes, bool[] WaitingHit, float SweptFront, float SweptBack,
        int Renderers, int Colliders, int PassSteps);

    private sealed class Touch : Component
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.CompareTag("Obstacle")) Count++;
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.SceneObject.CompareTag("Obstacle")) Count--;
        }
    }

    public static Result Run(ObstacleInfo info)
    {
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 11 });
        ObstacleTemplates.Register(runtime.Resources);
        Layers.Configure(runtime.Physics);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + info.Name));

        float stride = RiderSpeed * Step;
        float first = info.Front - ProbeSize.Z * 0.5f - 0.05f;
        int passSteps = (int)MathF.Ceiling((info.Back - info.Front + ProbeSize.Z + 0.1f) / stride) + 1;
        var rows = new Touch[3][];
        var waiting = new Touch[3];
        for (int lane = 0; lane < 3; lane++)
        {
            rows[lane] = new Touch[passSteps];
            for (int k = 0; k < passSteps; k++)
                rows[lane][k] = Probe(new Vector3(LaneX[lane], 0, first + stride * k));
            waiting[lane] = Probe(new Vector3(LaneX[lane], 0, info.Front - 1f - ProbeSize.Z * 0.5f));
        }

        var colliders = obstacle.GetComponentsInChildren<Collider>();
        int steps = (int)MathF.Round(Seconds / Step);
        var blocked = new bool[steps, 3, passSteps];
        var waitingHit = new bool[3];
        float sweptFront = float.MaxValue, sweptBack = float.MinValue;
        for (int s = 0; s < steps; s++)
        {
            runtime.Step(Step);
            for (int lane = 0; lane < 3; lane++)
            {
                for (int k = 0; k < passSteps; k++) blocked[s, lane, k] = rows[lane][k].Count > 0;
                waitingHit[lane] |= waiting[lane].Count > 0;
            }
            foreach (var c in colliders)
            {
                var b = c.Bounds;
                sweptFront = MathF.Min(sweptFront, b.Min.Z);
                sweptBack = MathF.Max(sweptBack, b.Max.Z);
            }
        }

        var lanes = new LaneResult[3];
        int starts = steps - passSteps + 1;
        for (int lane = 0; lane < 3; lane++)
        {
            int last = -1, open = 0, longest = 0;
            for (int s = 0; s < starts; s++)
            {
                bool clear = true;
                for (int k = 0; k < passSteps && clear; k++) clear = !blocked[s + k, lane, k];
                if (!clear) continue;
                open++;
                longest = Math.Max(longest, s - last);
                last = s;
            }
            longest = Math.Max(longest, starts - last);
            lanes[lane] = new LaneResult(open < starts, open == 0 ? float.PositiveInfinity : longest * Step, (float)open / starts);
        }
        return new Result(lanes, waitingHit, sweptFront, sweptBack,
            obstacle.GetComponentsInChildren<MeshRenderer>().Count, colliders.Count, passSteps);
    }

    private static Touch Probe(Vector3 footCenter)
    {
        var obj = new SceneObject("Probe") { Layer = Layers.Rider };
        obj.Transform.Position = footCenter + new Vector3(0, ProbeBottom + ProbeSize.Y * 0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = ProbeSize;
        box.IsTrigger = true;
        return obj.AddComponent<Touch>();
    }
}
