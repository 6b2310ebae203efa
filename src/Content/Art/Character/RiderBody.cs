using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// The rider's figure: a chunky, big-headed body of eight parts on a nine-joint skeleton, standing on
/// the board facing +z with the left foot forward. Distances are in the character's own space: the
/// soles on y = 0 (the deck top), the head's crown at about 1.62.
///
/// The rest pose is the relaxed stance on the board; animation clips turn joints relative to it. Each
/// part's mesh is modelled in the character's space and stored in its joint's space, so the part
/// follows the joint.
/// </summary>
public static class RiderBody
{
    public const int Hips = 0, Spine = 1, Head = 2, ArmL = 3, ArmR = 4, ThighL = 5, ShinL = 6, ThighR = 7, ShinR = 8;
    public const int JointCount = 9;

    private static readonly string[] Names = ["hips", "spine", "head", "arm_L", "arm_R", "thigh_L", "shin_L", "thigh_R", "shin_R"];
    private static readonly int[] Parents = [-1, Hips, Spine, Spine, Spine, Hips, ThighL, Hips, ThighR];

    // ----- measurements of the figure -----

    public const float HipsHeight = 0.58f;
    public const float ThighLength = 0.27f;
    public const float ShinLength = 0.25f;
    public const float AnkleHeight = 0.085f;
    public const float ArmLength = 0.38f;
    public const float HandRadius = 0.085f;
    public static readonly Vector3 HeadCenter = new(0f, 1.345f, 0.015f);
    public static readonly Vector3 HeadRadii = new(0.30f, 0.28f, 0.275f);
    /// <summary>Top of the head, the highest point of the bare figure.</summary>
    public static float CrownHeight => HeadCenter.Y + HeadRadii.Y;

    private static readonly Vector3 SpinePoint = new(0f, 0.62f, 0f);
    private static readonly Vector3 NeckPoint = new(0f, 1.08f, 0f);
    private static readonly Vector3 ShoulderL = new(-0.265f, 1.0f, 0f);
    private static readonly Vector3 HipL = new(-0.11f, 0.56f, 0f);
    // The left foot leads; both stand square on the deck's flat middle.
    public static readonly Vector3 AnkleL = new(-0.075f, AnkleHeight, 0.15f);
    public static readonly Vector3 AnkleR = new(0.075f, AnkleHeight, -0.17f);

    /// <summary>Where a hat's origin sits on the head, from the head's centre: on the crown, a little below its top.</summary>
    public static readonly Vector3 HatSeat = new(0f, 0.22f, 0f);

    /// <summary>The hat seat in the head joint's own space.</summary>
    public static Vector3 HatSeatOnHeadJoint => HeadCenter - NeckPoint + HatSeat;

    private static readonly Vector3[] ModelPositions = new Vector3[JointCount];
    private static readonly Quaternion[] ModelRotations = new Quaternion[JointCount];
    private static readonly Vector3[] Knees = new Vector3[2];

    static RiderBody()
    {
        ModelPositions[Hips] = new Vector3(0f, HipsHeight, 0f);
        ModelPositions[Spine] = SpinePoint;
        ModelPositions[Head] = NeckPoint;
        ModelRotations[Hips] = ModelRotations[Spine] = ModelRotations[Head] = Quaternion.Identity;

        var shoulderR = ShoulderL with { X = -ShoulderL.X };
        ModelPositions[ArmL] = ShoulderL;
        ModelPositions[ArmR] = shoulderR;
        ModelRotations[ArmL] = LimbFrame(ArmDirection(-1));
        ModelRotations[ArmR] = LimbFrame(ArmDirection(1));

        var hipR = HipL with { X = -HipL.X };
        Knees[0] = Knee(HipL, AnkleL);
        Knees[1] = Knee(hipR, AnkleR);
        ModelPositions[ThighL] = HipL;
        ModelRotations[ThighL] = LimbFrame(Knees[0] - HipL);
        ModelPositions[ShinL] = Knees[0];
        ModelRotations[ShinL] = LimbFrame(AnkleL - Knees[0]);
        ModelPositions[ThighR] = hipR;
        ModelRotations[ThighR] = LimbFrame(Knees[1] - hipR);
        ModelPositions[ShinR] = Knees[1];
        ModelRotations[ShinR] = LimbFrame(AnkleR - Knees[1]);
    }

    public static IReadOnlyList<string> JointNames => Names;
    public static int ParentOf(int joint) => Parents[joint];

    /// <summary>A joint's rest placement relative to its parent (the hips: relative to the figure's root).</summary>
    public static Vector3 RestLocalPosition(int joint)
    {
        int p = Parents[joint];
        if (p < 0) return ModelPositions[joint];
        return Vector3.Transform(ModelPositions[joint] - ModelPositions[p], Quaternion.Inverse(ModelRotations[p]));
    }

    public static Quaternion RestLocalRotation(int joint)
    {
        int p = Parents[joint];
        return p < 0 ? ModelRotations[joint] : Quaternion.Normalize(Quaternion.Inverse(ModelRotations[p]) * ModelRotations[joint]);
    }

    /// <summary>The joint's rest placement in the figure's space (row-vector matrix, rotation then translation).</summary>
    public static Matrix4x4 RestModelMatrix(int joint) =>
        Matrix4x4.CreateFromQuaternion(ModelRotations[joint]) * Matrix4x4.CreateTranslation(ModelPositions[joint]);

    /// <summary>
    /// The hat mount on the head joint: a hat placed on it the game's way (a fixed offset and a tilt
    /// about x) comes to sit upright on <see cref="HatSeat"/>.
    /// </summary>
    public static Vector3 HeadAnchorPosition(Vector3 hatOffset, Vector3 hatEuler)
    {
        return HatSeatOnHeadJoint - Vector3.Transform(hatOffset, HeadAnchorRotation(hatEuler));
    }

    public static Quaternion HeadAnchorRotation(Vector3 hatEuler) => Quaternion.Inverse(Maths.Euler(hatEuler));

    // ----- geometry -----

    private static Vector3 ArmDirection(float side)
    {
        float a = 11f * Maths.Deg2Rad;
        return Vector3.Normalize(new Vector3(side * MathF.Sin(a), -MathF.Cos(a), 0.06f));
    }

    /// <summary>A limb joint's frame: its −y runs down the limb, its +z faces forward as far as it can.</summary>
    private static Quaternion LimbFrame(Vector3 down)
    {
        var up = -Vector3.Normalize(down);
        var forward = Vector3.UnitZ - up * Vector3.Dot(Vector3.UnitZ, up);
        return Maths.LookRotation(forward, up);
    }

    // Two-bone reach: the knee bends forward just enough to put the ankle where it is wanted.
    private static Vector3 Knee(Vector3 hip, Vector3 ankle)
    {
        var toAnkle = ankle - hip;
        float d = MathF.Min(toAnkle.Length(), ThighLength + ShinLength - 1e-4f);
        var dir = Vector3.Normalize(toAnkle);
        float a = (ThighLength * ThighLength - ShinLength * ShinLength + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, ThighLength * ThighLength - a * a));
        var pole = Vector3.Normalize(Vector3.UnitZ - dir * Vector3.Dot(Vector3.UnitZ, dir));
        return hip + dir * a + pole * h;
    }

    // ----- surfaces (shared by the meshes and the skin painter) -----

    public static readonly Lathe HeadSurface = new(HeadRows(), 1f, HeadRadii.Z / HeadRadii.X, 20);

    public static readonly Lathe TorsoSurface = new(
    [
        new(1.115f, 0f), new(1.11f, 0.07f), new(1.095f, 0.14f), new(1.07f, 0.19f), new(1.03f, 0.225f),
        new(0.97f, 0.24f), new(0.88f, 0.24f), new(0.78f, 0.232f), new(0.70f, 0.228f), new(0.62f, 0.232f),
        new(0.56f, 0.225f), new(0.52f, 0.19f), new(0.495f, 0.12f), new(0.485f, 0f),
    ], 1f, 0.74f, 18);

    public static readonly Lathe ArmSurface = new(Lathe.Capsule(0f, 0.075f, -ArmLength, 0.062f, 3), 1f, 1f, 10);
    public static readonly Lathe HandSurface = new(Lathe.Ellipsoid(0f, HandRadius, HandRadius, 6), 0.85f, 1f, 8);
    public static readonly Lathe ThighSurface = new(Lathe.Capsule(0f, 0.1f, -ThighLength, 0.085f, 3), 1f, 0.95f, 12);
    public static readonly Lathe ShinSurface = new(Lathe.Capsule(0f, 0.082f, -ShinLength, 0.07f, 3), 1f, 0.95f, 12);
    // Lies along z: its rows run from the toe (top) to the heel, azimuth 0 is the instep, 180 the sole.
    public static readonly Lathe ShoeSurface = new(Lathe.Capsule(0.09f, 0.092f, -0.08f, 0.082f, 4), 1f, 0.74f, 12);

    /// <summary>Centre of the shoe lathe relative to its ankle, in the figure's space.</summary>
    public static readonly Vector3 ShoeOffset = new(0f, 0.055f - AnkleHeight, 0.03f);

    public static Lathe SurfaceOf(BodySurface s) => s switch
    {
        BodySurface.Head => HeadSurface,
        BodySurface.Torso => TorsoSurface,
        BodySurface.Arm => ArmSurface,
        BodySurface.Hand => HandSurface,
        BodySurface.Thigh => ThighSurface,
        BodySurface.Shin => ShinSurface,
        _ => ShoeSurface,
    };

    public static AtlasRect RectOf(BodySurface s) => s switch
    {
        BodySurface.Head => SkinAtlas.Head,
        BodySurface.Torso => SkinAtlas.Torso,
        BodySurface.Arm => SkinAtlas.Arm,
        BodySurface.Hand => SkinAtlas.Hand,
        BodySurface.Thigh => SkinAtlas.Thigh,
        BodySurface.Shin => SkinAtlas.Shin,
        _ => SkinAtlas.Shoe,
    };

    private static Vector2[] HeadRows()
    {
        // The skull's ellipse from the crown down to where it meets the neck, then the neck.
        var rows = new List<Vector2>();
        float neckR = 0.085f;
        float end = MathF.PI - MathF.Asin(neckR / HeadRadii.X);
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float a = end * i / steps;
            rows.Add(new Vector2(HeadCenter.Y + HeadRadii.Y * MathF.Cos(a), i == 0 ? 0f : HeadRadii.X * MathF.Sin(a)));
        }
        rows.Add(new Vector2(NeckPoint.Y - 0.05f, neckR));
        rows.Add(new Vector2(NeckPoint.Y - 0.06f, 0f));
        return rows.ToArray();
    }

    // ----- part meshes -----

    /// <summary>A body part: the joint it follows and its mesh in that joint's space.</summary>
    public readonly record struct Part(int Joint, Mesh Mesh);

    private static readonly Lazy<Part[]> LazyParts = new(() => Array.ConvertAll(BuildParts(), part => part with { Mesh = part.Mesh.Freeze() }));

    /// <summary>The eight parts, built once per process (meshes are shared and frozen).</summary>
    public static IReadOnlyList<Part> Parts => LazyParts.Value;

    private static Part[] BuildParts()
    {
        var headPlace = Matrix4x4.CreateTranslation(0f, 0f, HeadCenter.Z);
        return
        [
            new(Spine, Build("RiderTorso", Spine, b => TorsoSurface.AppendTo(b, Matrix4x4.Identity, SkinAtlas.Torso, SkinAtlas.Size))),
            new(Head, Build("RiderHead", Head, b => HeadSurface.AppendTo(b, headPlace, SkinAtlas.Head, SkinAtlas.Size))),
            new(ArmL, BuildArm(ArmL)),
            new(ArmR, BuildArm(ArmR)),
            new(ThighL, BuildLimb("RiderThighL", ThighSurface, SkinAtlas.Thigh)),
            new(ThighR, BuildLimb("RiderThighR", ThighSurface, SkinAtlas.Thigh)),
            new(ShinL, BuildShin(ShinL, AnkleL)),
            new(ShinR, BuildShin(ShinR, AnkleR)),
        ];
    }

    // Modelled in the figure's space, stored in the joint's.
    private static Mesh Build(string name, int joint, Action<MeshBuilder> model)
    {
        var b = new MeshBuilder();
        model(b);
        var modelMesh = b.ToMesh(name);
        Matrix4x4.Invert(RestModelMatrix(joint), out var toJoint);
        var local = new MeshBuilder();
        local.Append(modelMesh, toJoint);
        return local.ToMesh(name);
    }

    // Limb joints look down their limb, so a limb's lathe is already in its joint's space.
    private static Mesh BuildLimb(string name, Lathe surface, AtlasRect rect)
    {
        var b = new MeshBuilder();
        surface.AppendTo(b, Matrix4x4.Identity, rect, SkinAtlas.Size);
        return b.ToMesh(name);
    }

    private static Mesh BuildArm(int joint)
    {
        var b = new MeshBuilder();
        ArmSurface.AppendTo(b, Matrix4x4.Identity, SkinAtlas.Arm, SkinAtlas.Size);
        HandSurface.AppendTo(b, Matrix4x4.CreateTranslation(0f, -ArmLength - 0.055f, 0.005f), SkinAtlas.Hand, SkinAtlas.Size);
        return b.ToMesh(joint == ArmL ? "RiderArmL" : "RiderArmR");
    }

    private static Mesh BuildShin(int joint, Vector3 ankle)
    {
        var b = new MeshBuilder();
        ShinSurface.AppendTo(b, Matrix4x4.Identity, SkinAtlas.Shin, SkinAtlas.Size);
        Matrix4x4.Invert(RestModelMatrix(joint), out var toJoint);
        b.Append(ShoeMesh(ankle), toJoint);
        return b.ToMesh(joint == ShinL ? "RiderShinL" : "RiderShinR");
    }

    /// <summary>A shoe in the figure's space, its sole flat on the deck.</summary>
    private static Mesh ShoeMesh(Vector3 ankle)
    {
        // Lathe y runs to the toe (+z), its front (azimuth 0) faces up, so the laces are on top.
        var place = new Matrix4x4(
            -1f, 0f, 0f, 0f,
            0f, 0f, 1f, 0f,
            0f, 1f, 0f, 0f,
            ankle.X + ShoeOffset.X, ankle.Y + ShoeOffset.Y, ankle.Z + ShoeOffset.Z, 1f);
        var b = new MeshBuilder();
        ShoeSurface.AppendTo(b, place, SkinAtlas.Shoe, SkinAtlas.Size);
        var shoe = b.ToMesh("Shoe");
        var v = shoe.Vertices;
        var n = shoe.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            if (v[i].Y >= SoleThickness) continue;
            v[i].Y = 0f;
            n[i] = -Vector3.UnitY;
        }
        shoe.RecalculateBounds();
        shoe.MarkChanged();
        return shoe;
    }

    // Below this height the rounded shoe is pressed flat into a sole.
    private const float SoleThickness = 0.012f;
}
