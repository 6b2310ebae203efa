using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>One camera's view for this frame.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;       // vertical, degrees
    public float LensShift;         // the picture slid down by this fraction of its height (Camera.LensShift)
    public float Near, Far;
    /// <summary>Normalised viewport: x, y from the bottom-left, width, height (0..1).</summary>
    public Vector4 Viewport;
    public int Depth;               // lower draws first
    public bool ClearColor;         // clear to the sky (true) or keep what earlier cameras drew (false: depth only)
    public Color Background;
    public int CullingMask;         // layers this camera draws (bit per layer)
}

/// <summary>A mesh to draw with a material at a world placement.</summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;         // System.Numerics row-vector layout, S * R * T
    public int Layer;
    /// <summary>A coarser stand-in, drawn instead once all of <see cref="Mesh"/> is farther than <see cref="FarDistance"/> from the camera.</summary>
    public Mesh? FarMesh;
    public float FarDistance;
}

/// <summary>A soft round shadow on the ground under an object.</summary>
public struct BlobShadow
{
    public Vector3 Position;        // on the ground
    public float Radius;
    public float Strength;          // 0..1
}

/// <summary>A camera-facing square of a particle system.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}

/// <summary>Sun, sky and fog shared by every lit surface.</summary>
public struct Lighting
{
    public Vector3 SunDirection;    // direction the light travels (towards the ground)
    public Color SunColor;
    public Color SkyAmbient;
    public Color GroundAmbient;
    public Color FogColor;
    public float FogStart, FogEnd;  // distances from the camera
    public Color SkyTop, SkyHorizon; // background gradient

    public static Lighting Default => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f)),
        SunColor = new Color(1f, 0.96f, 0.88f),
        SkyAmbient = new Color(0.55f, 0.62f, 0.75f),
        GroundAmbient = new Color(0.35f, 0.33f, 0.3f),
        FogColor = new Color(0.72f, 0.86f, 0.98f),
        FogStart = 60f, FogEnd = 260f,
        SkyTop = new Color(0.27f, 0.58f, 0.95f),
        SkyHorizon = new Color(0.78f, 0.9f, 1f),
    };
}

public enum UiCommandKind { Rect, Text, PushClip, PopClip, Ring }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One interface drawing command in window pixels (origin top-left, y down), already laid out, scaled
/// and faded by the interface system. Texts carry their colour runs already parsed.
/// </summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    /// <summary>x, y, width, height in window pixels before rotation.</summary>
    public Vector4 Rect;
    /// <summary>Rotation in degrees about <see cref="Pivot"/> (window pixels), clockwise on screen.</summary>
    public float Rotation;
    public Vector2 Pivot;
    public Color Color;
    public float CornerRadius;      // rounded rectangles, window pixels
    public Sprite? Sprite;          // null: flat colour
    public float SpriteScale;       // window pixels per sprite pixel, for a sprite's fixed borders (0: 1)
    public Color ShadowColor;       // alpha 0: no soft shadow
    public float ShadowOffset;
    // Texts
    public string? Text;            // plain text of one line segment
    public float FontSize;          // window pixels
    public TextAlign Align;
    public Color OutlineColor;      // alpha 0: none
    public float LineWidth;         // rings: the line's width in window pixels, drawn outside the rectangle
}

/// <summary>
/// Everything the window backend draws this frame. The engine fills it, the backend only reads it;
/// lists are cleared and refilled each frame so steady play allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    public readonly List<CameraView> Cameras = new();
    public readonly List<MeshDraw> Meshes = new();
    public readonly List<BlobShadow> Shadows = new();
    public readonly List<Billboard> Billboards = new();
    public readonly List<UiCommand> Ui = new();
    public readonly List<(Vector3 center, float radius, Color color)> DebugSpheres = new();
    public readonly List<(Vector3 from, Vector3 to, Color color)> DebugLines = new();
    public Lighting Lighting = Lighting.Default;

    public void Clear()
    {
        Cameras.Clear();
        Meshes.Clear();
        Shadows.Clear();
        Billboards.Clear();
        Ui.Clear();
        DebugSpheres.Clear();
        DebugLines.Clear();
    }
}
