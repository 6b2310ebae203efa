using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Keeps the race in view: a rival the camera does not see shows as a marker at the screen's edge,
/// in its trail colour with its flag and how far ahead or behind it is. Riders ahead are marked at the
/// top right, beside the ranking; riders behind along the bottom, under where they are, or in a wide
/// window in the bottom corner on their side (the middle of a landscape picture is the road).
/// </summary>
[DrawingOnly]
public sealed class RivalEdgeMarkers : Component
{
    public sealed class Marker
    {
        public RectTransform? rect;
        public UIImage? background;
        public UIImage? flag;
        public Text? gap;
        public RectTransform? arrow;
    }

    public Marker[] markers = { new(), new() };
    /// <summary>Canvas places: ahead markers stack down the right edge under the lap block, behind markers ride the bottom edge under the ride hint.</summary>
    public float aheadTop = -152f, aheadStep = 92f, behindBottom = 24f, edgeMargin = 28f;
    /// <summary>The markers' size against their own, grown with the corner blocks in a wide window.</summary>
    public float scale = 1f;

    private readonly string?[] _ahead = new string?[1000];
    private readonly string?[] _behind = new string?[1000];
    private readonly int[] _shownMetres = { int.MinValue, int.MinValue };
    // Behind markers already in the bottom left and right corners this frame.
    private readonly int[] _inCorner = new int[2];
    private float _userDistance;
    private Canvas? _canvas;

    protected override void OnStart()
    {
        foreach (var m in markers) m.rect?.SceneObject.SetActive(false);
        // Every figure a race can show is written before it starts: a running race builds no strings.
        for (int n = 0; n < _ahead.Length; n++)
        {
            GapText(n);
            GapText(-n);
        }
    }

    protected override void OnLateUpdate()
    {
        var manager = LevelManager.instance;
        var camera = Camera.Main;
        var user = PlayerController.instance;
        if (user != null && !user.IsDestroyed) _userDistance = user.distance;
        bool racing = manager != null && manager.isGameStart && camera != null;
        int aheadCount = 0;
        _inCorner[0] = _inCorner[1] = 0;
        for (int id = 0; id < markers.Length; id++)
        {
            var rival = racing ? FindRival(manager!, id) : null;
            var marker = markers[id];
            if (marker.rect == null) continue;
            bool show = rival != null && OutOfView(camera!, rival);
            if (marker.rect.SceneObject.ActiveSelf != show) marker.rect.SceneObject.SetActive(show);
            if (!show) continue;
            Place(marker, id, rival!, camera!, ref aheadCount);
        }
    }

    private static SkateController? FindRival(LevelManager manager, int rivalId)
    {
        var list = manager.sortings;
        for (int i = 0; i < list.Count; i++)
        {
            var skate = list[i].skate;
            if (skate != null && !skate.IsDestroyed && skate.rivalId == rivalId) return skate;
        }
        return null;
    }

    private static bool OutOfView(Camera camera, SkateController rival)
    {
        var screen = camera.Runtime.Platform.ScreenSize;
        var p = camera.WorldToScreenPoint(rival.Transform.Position + new Vector3(0, 1f, 0));
        return p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > screen.X || p.Y > screen.Y;
    }

    private void Place(Marker marker, int id, SkateController rival, Camera camera, ref int aheadCount)
    {
        int metres = (int)MathF.Round(rival.distance - _userDistance);
        bool ahead = metres >= 0;
        var rect = marker.rect!;
        if (rect.Transform.LocalScale.X != scale) rect.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (ahead)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 1);
            rect.AnchoredPosition = new Vector2(-edgeMargin, aheadTop - aheadStep * scale * aheadCount++);
        }
        else
        {
            // Along the bottom edge, under where the rival is: screen x to canvas x, clamped inside.
            var screen = camera.Runtime.Platform.ScreenSize;
            var p = camera.WorldToScreenPoint(rival.Transform.Position);
            // Behind the camera a point projects mirrored: flip it back to the rival's side.
            if (p.Z <= 0) p.X = screen.X - p.X;
            _canvas ??= GetComponentInParent<Canvas>();
            float x = _canvas?.ScreenToCanvas(new Vector2(p.X, p.Y)).X ?? 0f;
            float width = _canvas?.Size.X ?? Canvas.ReferenceResolution.X;
            float half = width * 0.5f - rect.SizeDelta.X * scale * 0.5f - edgeMargin;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
            if (width > Canvas.ReferenceResolution.X + 1f)
            {
                int side = x < 0f ? 0 : 1;
                rect.AnchoredPosition = new Vector2(side == 0 ? -half : half, behindBottom + aheadStep * scale * _inCorner[side]++);
            }
            else rect.AnchoredPosition = new Vector2(Math.Clamp(x, -half, half), behindBottom);
        }
        if (marker.arrow != null) marker.arrow.Transform.LocalRotation = Maths.Euler(0, 0, ahead ? 180f : 0f);
        if (marker.background != null && rival.trailMat != null) marker.background.Color = rival.trailMat.Color with { a = 0.95f };
        if (marker.flag != null)
        {
            var sprite = GameManager.instance?.rivals[id]?.flag;
            if (marker.flag.Sprite != sprite) marker.flag.Sprite = sprite;
            marker.flag.Enabled = sprite != null;
        }
        if (marker.gap != null && _shownMetres[id] != metres)
        {
            _shownMetres[id] = metres;
            marker.gap.Value = GapText(metres);
        }
    }

    /// <summary>"+12 m" or "-8 m"; each figure is written once and kept.</summary>
    public string GapText(int metres)
    {
        int n = Math.Min(Math.Abs(metres), _ahead.Length - 1);
        var cache = metres >= 0 ? _ahead : _behind;
        return cache[n] ??= (metres >= 0 ? "+" : "-") + n.ToString(CultureInfo.InvariantCulture) + " m";
    }
}
