using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A wide window has room to spare beside the road: the corner blocks (ranking, lap) grow there, up
/// to <see cref="MaxBoost"/> times, so their words read at a landscape window's height. They grow
/// from their own corners; the rival markers grow with them, those under the lap block moving down.
/// </summary>
[DrawingOnly]
public sealed class WideWindowCorners : Component
{
    public const float MaxBoost = 1.8f;

    public RectTransform?[] corners = System.Array.Empty<RectTransform?>();
    public RivalEdgeMarkers? markers;
    /// <summary>The ranking's corner at its own size (canvas units from the top left); the camera's sight fade guards it as it grows.</summary>
    public Vector4 guarded;
    /// <summary>The markers' top below the lap block at its own size.</summary>
    public float markersTop = -152f, blockFoot = 138f;

    private float _boost = 1f;

    /// <summary>How much the corner blocks grow in a window of this shape.</summary>
    public static float Boost(Vector2 screen) => Boost(screen, MaxBoost);

    /// <summary>The same growth, up to <paramref name="max"/>, for other pieces that should read larger in a wide window.</summary>
    public static float Boost(Vector2 screen, float max)
    {
        if (!(screen.Y > 0f)) return 1f;
        float wide = screen.X / screen.Y / (Canvas.ReferenceResolution.X / Canvas.ReferenceResolution.Y);
        return Math.Clamp(1f + (wide - 1f) * 0.5f, 1f, max);
    }

    protected override void OnLateUpdate()
    {
        float boost = Boost(Runtime.Platform.ScreenSize);
        if (boost == _boost) return;
        _boost = boost;
        foreach (var corner in corners)
            if (corner != null) corner.Transform.LocalScale = new Vector3(boost, boost, 1);
        if (markers != null)
        {
            markers.aheadTop = markersTop - blockFoot * (boost - 1f);
            markers.scale = boost;
        }
        var fade = Engine.Rendering.Camera.Main?.GetComponent<SightFade>();
        if (fade != null) fade.guarded = new Vector4(guarded.X, guarded.Y, guarded.Z * boost, guarded.W * boost);
    }
}
