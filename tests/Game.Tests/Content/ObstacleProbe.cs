using System.Numerics;
using SkateKnockout.Content.Art.Skates;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>
/// Runs one obstacle headless at the physics rate and watches it with rider bodies: the riding
/// figure's own capsule, standing on the deck of a skate that rides 0.1 above the lane. For each
/// lane a row of bodies along the track, one rider step (speed × 0.02 s) apart, so a rider setting
/// off through at step s stands on body k at step s + k; and one body per lane where a rider waits,
/// 1 unit before the obstacle's front.
/// </summary>
public static class ObstacleProbe
{
    public const float Step = 0.02f;
    public const float Seconds = 12f;
    /// <summary>Lane speeds run from about 14.6 (the shortest lane) to just over 15.</summary>
    public const float RiderSpeed = 15f;
    public const float SlowestRider = 14.5f;
    /// <summary>Riders ride 0.1 above the lane surface, which is the obstacle's y = 0.</summary>
    public const float ProbeBottom = 0.1f;
    /// <summary>Where the rider's body starts: on the deck.</summary>
    public const float BodyBottom = ProbeBottom + BoardMesh.DeckTop;
    public static readonly float[] LaneX = { -2.4f, 0f, 2.4f };
    /// <summary>
    /// An opening is only of use if a rider waiting in front can hit it: the moments it can set off
    /// and get through must span at least this long.
    /// </summary>
    public const float UsableWindow = 0.3f;

    /// <param name="LongestWait">longest time shut between two usable openings (or from the beginning,
    /// or to the end, of the run)</param>
    /// <param name="ShortestOpening">the shortest opening seen, in seconds (0 if none)</param>
    public sealed record LaneResult(bool Blocked, float LongestWait, float OpenShare, float ShortestOpening);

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

    /// <param name="bodyBottom">how high above the lane the body's capsule starts</param>
    public static Result Run(ObstacleInfo info, float riderSpeed = RiderSpeed, float turnRadius = 0f, float bodyBottom = BodyBottom)
    {
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 11 });
        ObstacleTemplates.Register(runtime.Resources);
        Layers.Configure(runtime.Physics);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + info.Name));

        float radius = CharacterTemplate.BodyRadius;
        float stride = riderSpeed * Step;
        float first = info.Front - radius - 0.05f;
        int passSteps = (int)MathF.Ceiling((info.Back - info.Front + 2 * radius + 0.1f) / stride) + 1;
        var rows = new Touch[3][];
        var waiting = new Touch[3];
        for (int lane = 0; lane < 3; lane++)
        {
            rows[lane] = new Touch[passSteps];
            for (int k = 0; k < passSteps; k++)
                rows[lane][k] = Probe(OnLane(lane, first + stride * k, turnRadius), bodyBottom);
            waiting[lane] = Probe(OnLane(lane, info.Front - 1f - radius, turnRadius), bodyBottom);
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
        int usable = (int)MathF.Round(UsableWindow / Step);
        for (int lane = 0; lane < 3; lane++)
        {
            // Openings: runs of moments to set off from and get through untouched.
            int open = 0, run = 0, shortest = int.MaxValue, longest = 0, shutSince = 0;
            bool any = false;
            for (int s = 0; s <= starts; s++)
            {
                bool clear = s < starts;
                for (int k = 0; k < passSteps && clear; k++) clear = !blocked[s + k, lane, k];
                if (clear)
                {
                    open++;
                    run++;
                    continue;
                }
                if (run == 0) continue;
                int begin = s - run;
                // Openings cut off by the start or end of the run are not measured for their length.
                if (begin > 0 && s < starts) shortest = Math.Min(shortest, run);
                if (run >= usable || begin == 0 || s == starts)
                {
                    longest = Math.Max(longest, begin - shutSince);
                    shutSince = s;
                    any = true;
                }
                run = 0;
            }
            longest = Math.Max(longest, starts - shutSince);
            lanes[lane] = new LaneResult(open < starts, any ? longest * Step : float.PositiveInfinity,
                (float)open / starts, shortest == int.MaxValue ? 0f : shortest * Step);
        }
        return new Result(lanes, waitingHit, sweptFront, sweptBack,
            obstacle.GetComponentsInChildren<MeshRenderer>().Count, colliders.Count, passSteps);
    }

    /// <summary>
    /// A point on a lane, <paramref name="along"/> units past the obstacle's place: on a straight, or
    /// on a bend of the centre line turning right (positive radius) or left (negative) through it.
    /// </summary>
    public static Vector3 OnLane(int lane, float along, float turnRadius)
    {
        float x = LaneX[lane];
        if (turnRadius == 0f) return new Vector3(x, 0, along);
        float r = turnRadius - x;
        float angle = along / r;
        return new Vector3(turnRadius - r * MathF.Cos(angle), 0, r * MathF.Sin(angle));
    }

    private static Touch Probe(Vector3 footCenter, float bodyBottom)
    {
        var obj = new SceneObject("Probe") { Layer = Layers.Rider };
        obj.Transform.Position = footCenter + new Vector3(0, bodyBottom, 0);
        var body = obj.AddComponent<CapsuleCollider>();
        body.Radius = CharacterTemplate.BodyRadius;
        body.Height = CharacterTemplate.BodyHeight;
        body.Center = new Vector3(0, CharacterTemplate.BodyHeight * 0.5f, 0);
        body.IsTrigger = true;
        return obj.AddComponent<Touch>();
    }
}
