using System.Numerics;
using SkateKnockout.Content.Art.Obstacles;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Paints the danger on the road: on every lane an obstacle can block, a marker over the part of the
/// lane its moving parts sweep. The faint outline of that stretch is always there, so nothing arrives
/// unannounced, even from outside the picture; it glows red the moment a part that hits is in the
/// lane and fades back when the lane is clear. With colour-free markers a blocked stretch also shows
/// dark stripes inside a white frame, which come and go with the glow.
/// </summary>
[DrawingOnly]
public sealed class LaneDangerMarkers : Component
{
    public ObstacleInfo? info;

    public const string MarkerName = "DangerMarker";

    /// <summary>Half the width of the painted lane strip.</summary>
    public const float LaneHalfWidth = 1.0f;
    /// <summary>
    /// The rows of test spheres: a rider's body is a capsule of radius 0.35 from 0.2 to 1.8 over the
    /// lane; spheres this big, this far apart, at these heights, take in all of it.
    /// </summary>
    public const float SphereRadius = 0.82f, SphereSpacing = 0.8f;
    private static readonly float[] RowHeights = { 0.75f, 1.25f };
    /// <summary>Obstacles' hitting parts sit on the default layer.</summary>
    private const int ObstacleLayers = 1;
    public const float Resting = 0.14f, Blocked = 0.65f;
    /// <summary>Markers farther than this from the camera are not worked out (nobody sees them).</summary>
    public const float WorkDistance = 45f;

    private static readonly Color Red = Color.Hex("#FF3B30");
    private readonly List<Collider> _hits = new(16);
    private readonly MeshRenderer?[] _markers = new MeshRenderer?[3];
    private readonly MeshRenderer?[] _patterns = new MeshRenderer?[3];
    private readonly float[] _level = new float[3];
    // One flat square under every marker of every race, scaled by its object: shared, so frozen.
    private static readonly Lazy<Mesh> Plane = new(() => Primitives.Plane(Vector2.One).Freeze());

    /// <summary>How much each lane's marker glows now, 0 to 1 (for the lanes the obstacle blocks).</summary>
    public float Level(int lane) => _level[lane];

    /// <summary>The stripes and frame over a lane's marker, or null (colour-free markers off, or a lane left open).</summary>
    public MeshRenderer? Pattern(int lane) => _patterns[lane];

    protected override void OnStart()
    {
        if (info == null) return;
        bool patterned = PlayOptions.Current.ColourFreeMarkers;
        for (int lane = 0; lane < 3; lane++)
        {
            if ((info.Blocks & (LaneSet)(1 << lane)) == 0) continue;
            var obj = new SceneObject(MarkerName);
            obj.Transform.SetParent(Transform, keepWorld: false);
            obj.Transform.LocalPosition = new Vector3(TrackLayout.LaneOffsets[lane], 0.03f, (info.Front + info.Back) * 0.5f);
            obj.Transform.LocalScale = new Vector3(LaneHalfWidth * 2f, 1f, info.Depth);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Plane.Value;
            renderer.Material = new Material("Danger") { Color = Red with { a = Resting }, Unlit = true, Transparent = true };
            _markers[lane] = renderer;
            _level[lane] = 0f;
            if (patterned) _patterns[lane] = AddPattern(obj.Transform, info.Depth);
        }
    }

    protected override void OnLateUpdate()
    {
        if (info == null) return;
        var camera = Camera.Main;
        bool near = camera == null || Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < WorkDistance * WorkDistance;
        float dt = Time.DeltaTime;
        for (int lane = 0; lane < 3; lane++)
        {
            var marker = _markers[lane];
            if (marker == null) continue;
            if (marker.Enabled != near) marker.Enabled = near;
            var pattern = _patterns[lane];
            if (pattern != null && pattern.Enabled != near) pattern.Enabled = near;
            if (!near) continue;
            float threat = Threat(TrackLayout.LaneOffsets[lane]);
            // Up at once, down gently: the red lingers a moment after the part has left.
            _level[lane] = threat >= _level[lane] ? threat : _level[lane] + (threat - _level[lane]) * Math.Min(1f, 4f * dt);
            marker.Material.Color = Red with { a = Resting + (Blocked - Resting) * _level[lane] };
            if (pattern != null) pattern.Material.Color = Color.White with { a = 0.9f * _level[lane] };
        }
    }

    private static MeshRenderer AddPattern(Transform marker, float depth)
    {
        // Named as a marker, so the sight fade leaves it alone; a hair above the glow, so it draws after it.
        var obj = new SceneObject(MarkerName);
        obj.Transform.SetParent(marker, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = DangerStripes.For(LaneHalfWidth * 2f, depth);
        renderer.Material = new Material("DangerPattern") { Color = Color.White with { a = 0f }, Unlit = true, Transparent = true };
        return renderer;
    }

    /// <summary>
    /// 1 when a hitting part is where a rider's body would be on the lane, else 0: asked of the physics
    /// with two rows of spheres along the lane that hold every place of a rider's body between them.
    /// </summary>
    private float Threat(float laneX)
    {
        for (float along = info!.Front; ; along = MathF.Min(along + SphereSpacing, info.Back))
        {
            for (int row = 0; row < RowHeights.Length; row++)
            {
                var centre = Transform.Position + Vector3.Transform(new Vector3(laneX, RowHeights[row], along), Transform.Rotation);
                if (HitsObstacle(centre, SphereRadius)) return 1f;
            }
            if (along >= info.Back) return 0f;
        }
    }

    private bool HitsObstacle(Vector3 centre, float radius)
    {
        Runtime.Physics.OverlapSphere(centre, radius, _hits, ObstacleLayers, includeTriggers: false);
        for (int i = 0; i < _hits.Count; i++)
            if (_hits[i].SceneObject.CompareTag(Game.riders.AISensor.ObstacleTag)) return true;
        return false;
    }
}
