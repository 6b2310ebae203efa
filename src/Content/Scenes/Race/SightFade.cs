using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Keeps the user's rider and the race display in sight: an obstacle's standing frame (a gantry over
/// the road, its posts) that comes between the camera and the rider, or shows behind the ranking,
/// turns see-through until it has passed. The parts that
/// hit never fade, so the danger stays readable.
/// </summary>
[DrawingOnly]
public sealed class SightFade : Component
{
    public const float FadedAlpha = 0.28f;
    /// <summary>Frames farther than this from the rider cannot stand in its sight line.</summary>
    public const float Reach = 14f;
    /// <summary>Frames farther than this from the camera are too small behind the ranking to matter.</summary>
    public const float ScreenReach = 40f;

    private sealed class Entry
    {
        public MeshRenderer Renderer = null!;
        public Material Solid = null!;
        public Material Faded = null!;
        public float Alpha = 1f;
        public bool ShowingFaded;
    }

    /// <summary>
    /// A part of the screen the race display reads in (canvas units from the top left: x, y, width,
    /// height); a frame seen behind it fades too, so the rows stay easy to read.
    /// </summary>
    public Vector4 guarded;
    /// <summary>The canvas the guarded part is measured on; without one, a 9:16 column in the window's middle.</summary>
    public Canvas? canvas;

    private readonly List<Entry> _entries = new();
    private readonly List<MeshRenderer> _scratch = new();

    public int Count => _entries.Count;

    /// <summary>Takes on the standing parts of one obstacle (those not under a turning part).</summary>
    public void Add(ObstacleController root)
    {
        _scratch.Clear();
        Collect(root.Transform, _scratch);
        foreach (var renderer in _scratch)
        {
            var solid = renderer.SharedMaterial;
            if (solid == null || renderer.CurrentMesh == null) continue;
            var faded = solid.Clone();
            faded.Transparent = true;
            _entries.Add(new Entry { Renderer = renderer, Solid = solid, Faded = faded });
        }
    }

    private static void Collect(Transform node, List<MeshRenderer> into)
    {
        var controller = node.SceneObject.GetComponent<ObstacleController>();
        if (controller != null && controller.rotationObject != null) return;
        if (node.SceneObject.Name != LaneDangerMarkers.MarkerName)
        {
            var r = node.SceneObject.GetComponent<MeshRenderer>();
            if (r != null) into.Add(r);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }

    protected override void OnLateUpdate()
    {
        var player = PlayerController.instance;
        bool live = player != null && !player.IsDestroyed;
        var eye = Transform.Position;
        var camera = GetComponent<Camera>();
        var feet = live ? player!.Transform.Position : Vector3.Zero;
        float dt = Time.UnscaledDeltaTime;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Renderer.IsDestroyed) { _entries.RemoveAt(i); continue; }
            bool between = Hides(e.Renderer, eye, feet, live, camera);
            float target = between ? FadedAlpha : 1f;
            e.Alpha += (target - e.Alpha) * Math.Min(1f, dt * 10f);
            if (!between && e.Alpha > 0.98f) e.Alpha = 1f;
            bool fade = e.Alpha < 1f;
            if (fade) e.Faded.Color = e.Solid.Color with { a = e.Alpha };
            if (fade == e.ShowingFaded) continue;
            e.ShowingFaded = fade;
            e.Renderer.Material = fade ? e.Faded : e.Solid;
        }
    }

    /// <summary>
    /// Whether the part's box crosses the sight lines from the camera to the rider's feet and head, or
    /// shows behind the guarded part of the screen.
    /// </summary>
    private bool Hides(MeshRenderer renderer, Vector3 eye, Vector3 feet, bool live, Camera? camera)
    {
        var world = renderer.Transform.LocalToWorld;
        var origin = world.Translation;
        bool close = live && Vector3.DistanceSquared(origin, feet) <= Reach * Reach;
        bool seen = camera != null && Vector3.DistanceSquared(origin, eye) <= ScreenReach * ScreenReach;
        if (!close && !seen) return false;
        var mesh = renderer.CurrentMesh!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (close && SegmentHitsBox(eye, feet + new Vector3(0, 0.5f, 0), min, max))
            || (close && SegmentHitsBox(eye, feet + new Vector3(0, 2.2f, 0), min, max))
            || (seen && BehindGuarded(camera!, min, max));
    }

    /// <summary>Whether the box, seen from the camera, reaches into the guarded part of the screen.</summary>
    private bool BehindGuarded(Camera camera, Vector3 min, Vector3 max)
    {
        if (guarded.Z <= 0f) return false;
        var screen = camera.Runtime.Platform.ScreenSize;
        float left, right, top, bottom;
        if (canvas != null)
        {
            var a = canvas.CanvasToScreen(new Vector2(guarded.X, guarded.Y));
            var b = canvas.CanvasToScreen(new Vector2(guarded.X + guarded.Z, guarded.Y + guarded.W));
            (left, top, right, bottom) = (a.X, a.Y, b.X, b.Y);
        }
        else
        {
            float s = screen.Y / Canvas.ReferenceResolution.Y;
            left = (guarded.X - Canvas.ReferenceResolution.X * 0.5f) * s + screen.X * 0.5f;
            (right, top, bottom) = (left + guarded.Z * s, guarded.Y * s, guarded.Y * s + guarded.W * s);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= 0f) return false;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return x0 < right && x1 > left && y0 < bottom && y1 > top;
    }

    /// <summary>Slab test of the segment a→b against an axis-aligned box.</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float pa = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-6f)
            {
                if (pa < lo || pa > hi) return false;
                continue;
            }
            float u = (lo - pa) / da, v = (hi - pa) / da;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }
}
