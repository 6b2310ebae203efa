using System.Globalization;
using System.Numerics;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using UiImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// The rider's character "Character/Character" and its skins "Character/Skins/0" to "4". The root stands
/// on a skate's mount point facing +z and carries the animator, the cue and nameplate controller, the
/// dressing controller and the figure mount. Children, in order:
/// [0] the riding figure (crash sensor and its trigger on the rider layer, the skinned body),
/// [1] the crash figure (hidden until a crash, then it tumbles for the two seconds before the respawn),
/// [2] the nameplate, [3] the crown, [4] the skull, [5] the arrow, [6] the rival's forward sensor.
/// </summary>
public static class CharacterTemplate
{
    public const string Path = "Character/Character";

    /// <summary>
    /// Forward sensor tuning. The sensor object stands this far ahead of the figure; the watched sphere
    /// is one more unit ahead (the sensor's forward), so its centre is 2.5 units before the rider.
    /// Riders cover 0.3 units per 0.02 s physics step, and the sensor notices an obstacle in the sphere
    /// with 16 chances in 101 per step (about 6 steps, 1.9 units, on average): a rival usually stops
    /// 0.5 to 2 units short of the obstacle.
    /// </summary>
    public const float SensorRadius = 1.6f;
    public static readonly Vector3 SensorLocalPosition = new(0f, 0.7f, 1.5f);
    /// <summary>The sphere's extra offset (world axes, so it stays vertical only).</summary>
    public static readonly Vector3 SensorOffset = Vector3.Zero;
    public const float SensorTriggerRadius = 0.3f;

    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.6f;

    public const float NameplateHeight = 3.6f;
    public static readonly Vector2 NameplateSize = new(220f, 50f);
    public const float NameplateScale = 0.0105f;
    public static readonly Color PlateColor = new(0.09f, 0.11f, 0.22f, 0.8f);

    public static readonly Vector3 ArrowPosition = new(0f, 2.35f, 0f);
    /// <summary>The crown and the skull sit beside the nameplate, where the plate cannot cover them.</summary>
    public static readonly Vector3 BadgePosition = new(1.55f, NameplateHeight, 0f);

    public const string SkinPathPrefix = "Character/Skins/";

    public static string SkinPath(int skin) => SkinPathPrefix + skin.ToString(CultureInfo.InvariantCulture);

    public static void Register(ResourceStore store)
    {
        for (int i = 0; i < SkinPainter.Count; i++)
        {
            string path = SkinPath(i);
            int skin = i;
            store.Add(path, () => new Texture(path, Art.UnseenArt.NothingIsSeen ? Unseen() : SkinPainter.Paint(skin)));
        }
        store.AddTemplate(Path, () => Build(store));
    }

    // Without a picture nobody sees a skin: a blank page of its size stands in for the painting.
    private static Image Unseen() => new(SkinAtlas.Size, SkinAtlas.Size);

    private static SceneObject Build(ResourceStore store)
    {
        var root = new SceneObject("Character");
        var skinMaterial = new Material("RiderSkin") { MainTexture = store.LoadTexture(SkinPath(0)), Rim = 0.3f };

        var riding = Child(root, "RidingFigure");
        riding.Layer = Layers.Rider;
        var joints = RiderRig.BuildSkeleton(riding.Transform);
        RiderRig.AddBody(riding, joints, skinMaterial);
        var body = riding.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        riding.AddComponent<CollisionDetector>();

        var crash = Child(root, "CrashFigure");
        var pivot = Child(crash, RiderAnimations.CrashPivot);
        pivot.Transform.LocalPosition = new Vector3(0f, RiderBody.HipsHeight, 0f);
        var crashJoints = RiderRig.BuildSkeleton(pivot.Transform, RiderAnimations.CrashPrefix, new Vector3(0f, -RiderBody.HipsHeight, 0f));
        RiderRig.AddBody(crash, crashJoints, skinMaterial);
        crash.AddComponent<RagdollSkinController>();
        crash.AddComponent<Animator>().Controller = RiderAnimations.Crash;
        crash.SetActive(false);

        var nameplate = Nameplate(root, out var flag, out var name);
        var king = Marker(root, "King", MarkerMeshes.Crown, BadgePosition, MarkerBob.Facing.None);
        king.AddComponent<Spinner>().degreesPerSecond = 90f;
        var skull = Marker(root, "Skull", MarkerMeshes.Skull, BadgePosition, MarkerBob.Facing.Turn);
        var arrow = Marker(root, "Arrow", MarkerMeshes.Arrow, ArrowPosition, MarkerBob.Facing.Full);

        var sensorObject = Child(root, "Sensor");
        sensorObject.Layer = Layers.Sensor;
        sensorObject.Transform.LocalPosition = SensorLocalPosition;
        var sensor = sensorObject.AddComponent<AISensor>();
        sensor.sensorRadius = SensorRadius;
        sensor.sensorPosition = SensorOffset;
        var sensorTrigger = sensorObject.AddComponent<SphereCollider>();
        sensorTrigger.IsTrigger = true;
        sensorTrigger.Radius = SensorTriggerRadius;

        root.AddComponent<Animator>().Controller = RiderAnimations.Rider;
        var anim = root.AddComponent<CharacterAnimController>();
        anim.canvas = nameplate.Transform;
        anim.flag = flag;
        anim.nameText = name;
        anim.king = king;
        anim.skull = skull;
        anim.arrow = arrow;
        root.AddComponent<CharacterSkinController>().heads = [HatMount(joints[RiderBody.Head]), HatMount(crashJoints[RiderBody.Head])];
        root.AddComponent<FigureMount>().figures = [riding.Transform, crash.Transform];
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    // The head anchor: placed so that a hat put on it the game's way sits upright on the crown.
    private static Transform HatMount(Transform head)
    {
        var mount = new SceneObject("HatMount");
        mount.Transform.SetParent(head, keepWorld: false);
        mount.Transform.LocalPosition = RiderBody.HeadAnchorPosition(CharacterSkinController.HatPosition, CharacterSkinController.HatEuler);
        mount.Transform.LocalRotation = RiderBody.HeadAnchorRotation(CharacterSkinController.HatEuler);
        return mount.Transform;
    }

    private static SceneObject Nameplate(SceneObject root, out UiImage flag, out Text name)
    {
        var plate = Child(root, "Nameplate");
        plate.Transform.LocalPosition = new Vector3(0f, NameplateHeight, 0f);
        var canvas = plate.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldScale = NameplateScale;
        canvas.KeepInWindow = true;
        var plateRect = plate.AddComponent<RectTransform>();
        plateRect.SizeDelta = NameplateSize;

        var background = Child(plate, "Plate");
        background.AddComponent<RectTransform>().FillParent();
        var backgroundImage = background.AddComponent<UiImage>();
        backgroundImage.Color = PlateColor;
        backgroundImage.CornerRadius = NameplateSize.Y * 0.5f;
        backgroundImage.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        backgroundImage.RaycastTarget = false;

        var flagObject = Child(plate, "Flag");
        var flagRect = flagObject.AddComponent<RectTransform>();
        flagRect.AnchorMin = flagRect.AnchorMax = new Vector2(0f, 0.5f);
        flagRect.Pivot = new Vector2(0f, 0.5f);
        flagRect.AnchoredPosition = new Vector2(14f, 0f);
        flagRect.SizeDelta = new Vector2(42f, 28f);
        flag = flagObject.AddComponent<UiImage>();
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;

        var nameObject = Child(plate, "Name");
        var nameRect = nameObject.AddComponent<RectTransform>();
        nameRect.AnchorMin = Vector2.Zero;
        nameRect.AnchorMax = Vector2.One;
        nameRect.SizeDelta = new Vector2(-80f, 0f);
        nameRect.AnchoredPosition = new Vector2(32f, 0f);
        name = nameObject.AddComponent<Text>();
        name.Value = "Rider";
        name.FontSize = 26f;
        name.Color = Color.White;
        name.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        name.FitOneLine();
        name.RichText = false;
        var layout = nameObject.AddComponent<NameplateLayout>();
        layout.flag = flag;
        layout.plate = plateRect;
        layout.widthWithFlag = NameplateSize.X - 80f;
        layout.widthAlone = NameplateSize.X - 30f;
        return plate;
    }

    // Markers glow (unlit) so they read against any ground.
    private static SceneObject Marker(SceneObject root, string name, Mesh mesh, Vector3 at, MarkerBob.Facing facing)
    {
        var marker = Child(root, name);
        marker.Transform.LocalPosition = at;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Unlit = true };
        marker.AddComponent<MarkerBob>().facing = facing;
        marker.SetActive(false);
        return marker;
    }
}
