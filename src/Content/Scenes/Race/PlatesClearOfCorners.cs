using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A far-off rider's nameplate that drifts under a corner block (the ranking, the lap) fades out there:
/// seen through the translucent rows it would read as a fourth, smudged row.
/// </summary>
[DrawingOnly]
public sealed class PlatesClearOfCorners : Component
{
    public RectTransform?[] corners = System.Array.Empty<RectTransform?>();
    /// <summary>Alpha per second a plate fades out and back in at.</summary>
    public float fadeRate = 8f;

    // One slot per rider: rivals 0 and 1, then the user.
    private readonly Panel?[] _fades = new Panel?[3];

    protected override void OnLateUpdate()
    {
        var manager = LevelManager.instance;
        if (manager == null) return;
        float step = fadeRate * Time.UnscaledDeltaTime;
        var riders = manager.sortings;
        for (int i = 0; i < riders.Count; i++)
        {
            var skate = riders[i].skate;
            var plate = skate == null || skate.IsDestroyed ? null : skate.character?.canvas;
            if (plate == null || plate.SceneObject.IsDestroyed || !plate.SceneObject.ActiveInHierarchy || plate.ChildCount == 0) continue;
            int slot = skate!.rivalId >= 0 && skate.rivalId < 2 ? skate.rivalId : 2;
            var fade = _fades[slot];
            if (fade == null || fade.IsDestroyed || fade.SceneObject != plate.SceneObject)
            {
                fade = _fades[slot] = plate.SceneObject.GetComponent<Panel>() ?? plate.SceneObject.AddComponent<Panel>();
                fade.BlocksPointer = false;
            }
            var background = plate.GetChild(0).SceneObject.GetComponent<RectTransform>();
            float target = background != null && UnderACorner(UiSystem.ScreenRectOf(background)) ? 0f : 1f;
            fade.Alpha = fade.Alpha < target ? Math.Min(fade.Alpha + step, target) : Math.Max(fade.Alpha - step, target);
        }
    }

    private bool UnderACorner(System.Numerics.Vector4 plate)
    {
        if (float.IsNaN(plate.X)) return false;
        foreach (var corner in corners)
        {
            if (corner == null || !corner.SceneObject.ActiveInHierarchy) continue;
            var r = UiSystem.ScreenRectOf(corner);
            if (plate.X < r.X + r.Z && r.X < plate.X + plate.Z && plate.Y < r.Y + r.W && r.Y < plate.Y + plate.W) return true;
        }
        return false;
    }
}
