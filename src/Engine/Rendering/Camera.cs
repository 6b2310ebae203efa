using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// A perspective view of the world, on while its scene object is active. Several cameras draw in
/// order of <see cref="Depth"/>, each into its normalised viewport.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public int Depth { get; set; }
    /// <summary>x, y from the bottom-left, width, height, all 0..1.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Clear to the sky first; off for cameras drawn over another (previews).</summary>
    public bool ClearColor { get; set; } = true;
    /// <summary>Used when <see cref="ClearColor"/> is on and the sky is not wanted (alpha 0: transparent).</summary>
    public Color Background { get; set; } = new(0, 0, 0, 0);
    /// <summary>Layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>
    /// A nudge of the picture in the camera's own axes (x right, y up), such as a shake: only the drawn view
    /// moves by it. The transform, and every projection the game makes from it, stay where they are.
    /// </summary>
    public Vector3 ViewOffset { get; set; }
    /// <summary>
    /// An off-centre lens: the picture slides down by this fraction of the view's height (0.25 puts
    /// what the camera looks at a quarter of the height below the middle) without turning the camera,
    /// so more of what lies beyond its target fills the top.
    /// </summary>
    public float LensShift { get; set; }

    /// <summary>The camera tagged as main, else the first live camera.</summary>
    public static Camera? Main => Hosting.Runtime.Current?.Render.MainCamera;

    protected override void OnEnable() => Runtime.Render.AddCamera(this);
    protected override void OnDisable() => Runtime.Render.RemoveCamera(this);

    public Matrix4x4 View => Matrix4x4.CreateLookAtLeftHanded(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 Projection(float aspect) =>
        ShiftLens(Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Maths.Deg2Rad, aspect, Near, Far), LensShift);

    /// <summary>
    /// Slides a perspective projection's picture down by <paramref name="shift"/> of the view's height:
    /// a sheared (off-centre) frustum, the same for any handedness since it scales by the clip w.
    /// </summary>
    public static Matrix4x4 ShiftLens(Matrix4x4 projection, float shift)
    {
        if (shift == 0f || !float.IsFinite(shift)) return projection;
        projection.M32 -= 2f * shift * projection.M34;
        return projection;
    }

    /// <summary>
    /// Window pixels (origin top-left, y down) and the distance in front of the camera; z ≤ 0 means the
    /// point is behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Runtime.Platform.ScreenSize;
        float vw = screen.X * Viewport.Z, vh = screen.Y * Viewport.W;
        float vx = screen.X * Viewport.X, vy = screen.Y * (1 - Viewport.Y - Viewport.W);
        RefreshMatrices(vw / MathF.Max(1, vh));
        var viewPos = Vector3.Transform(world, _view);
        var clip = Vector4.Transform(new Vector4(viewPos, 1), _projection);
        if (clip.W <= 1e-6f) return new Vector3(0, 0, viewPos.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(vx + (nx * 0.5f + 0.5f) * vw, vy + (0.5f - ny * 0.5f) * vh, viewPos.Z);
    }

    // Several things project points every frame (markers, sounds, world canvases): the matrices are
    // built again only when the camera moved or its lens or the window changed.
    private Matrix4x4 _view, _projection;
    private int _viewVersion = -1;
    private float _lensFov = float.NaN, _lensNear, _lensFar, _lensAspect, _lensShift;

    private void RefreshMatrices(float aspect)
    {
        // The transform's version moves whenever its world placement may have changed.
        var t = Transform;
        if (t.Version != _viewVersion)
        {
            _view = View;
            _viewVersion = t.Version;
        }
        if (FieldOfView != _lensFov || Near != _lensNear || Far != _lensFar || aspect != _lensAspect || LensShift != _lensShift)
        {
            _projection = Projection(aspect);
            _lensShift = LensShift;
            _lensFov = FieldOfView;
            _lensNear = Near;
            _lensFar = Far;
            _lensAspect = aspect;
        }
    }

    internal CameraView ToView() => new()
    {
        Position = ViewOffset == Vector3.Zero ? Transform.Position : Transform.Position + Vector3.Transform(ViewOffset, Transform.Rotation),
        Rotation = Transform.Rotation,
        FieldOfView = FieldOfView,
        LensShift = LensShift,
        Near = Near,
        Far = Far,
        Viewport = Viewport,
        Depth = Depth,
        ClearColor = ClearColor,
        Background = Background,
        CullingMask = CullingMask,
    };
}
