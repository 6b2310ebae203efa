using System.Numerics;
using SkateKnockout.Engine.Animation;
using static SkateKnockout.Content.Art.Character.RiderBody;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// The rider's animation logic. Layer 0 holds the whole-body states (standing, the flip, the dance, the
/// sad pose); layer 1 holds riding: the crouched push while riding and the short brake that hands the
/// body back to layer 0, so stopping really leaves the riding pose. Every pose keeps the shoes on the
/// deck (the figure's y = 0). Built once per process; controllers are shared read-only data.
/// </summary>
public static class RiderAnimations
{
    public const string StartSkate = "Start_Skate";
    public const string IdleSkate = "Idle_Skate";
    public const string StopSkate = "Stop_Skate";
    public const string Flip = "Flip";
    public const string Dance2 = "Dance_2";
    public const string Sad = "Sad";
    public const string SadTrigger = "Sad";
    public const int RideLayer = 1;

    /// <summary>The crash figure's tumble and the joint it turns about (above the crash figure's hips).</summary>
    public const string Tumble = "Tumble";
    public const string CrashPrefix = "crash_";
    public const string CrashPivot = "crash_pivot";
    /// <summary>Height of the road below the deck top, where the crash figure comes to rest.</summary>
    public const float RoadBelowDeck = 0.2f;

    private static readonly Lazy<AnimatorController> LazyRider = new(BuildRider);
    private static readonly Lazy<AnimatorController> LazyCrash = new(BuildCrash);

    public static AnimatorController Rider => LazyRider.Value;
    public static AnimatorController Crash => LazyCrash.Value;

    private static AnimatorController BuildRider()
    {
        var c = new AnimatorController("Rider");
        c.AddLayer("Body")
            .AddState(IdleSkate, IdleClip())
            .AddState(Flip, FlipClip())
            .AddState(Dance2, DanceClip())
            .AddState(Sad, SadClip());
        c.AddLayer("Ride")
            .AddState(StartSkate, RideClip())
            .AddState(StopSkate, BrakeClip());
        c.AddTransition(0, AnimatorController.AnyState, SadTrigger, Sad, 0.35f);
        c.AddExit(0, Flip, IdleSkate, 0.25f);
        c.AddExit(RideLayer, StopSkate, null, 0.35f);
        return c;
    }

    private static AnimatorController BuildCrash()
    {
        var c = new AnimatorController("RiderCrash");
        c.AddLayer("Body").AddState(Tumble, TumbleClip());
        return c;
    }

    // ----- poses -----

    private static RiderPose Stand(RiderPose p) => p.PlantHips(ShinL).PlantKnee(ShinR);

    private static RiderPose Relaxed() => Stand(new RiderPose()
        .Set(Spine, 2f).Set(ArmL, 0f, 0f, -2f).Set(ArmR, 0f, 0f, 2f));

    private static RiderPose Crouch() => new RiderPose()
        .Set(Spine, 16f).Set(Head, -12f)
        .Set(ArmL, -28f, 0f, -22f).Set(ArmR, 22f, 0f, 24f)
        .Set(ThighL, -24f).Set(ShinL, 30f).Set(ThighR, -10f).Set(ShinR, 16f);

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleSkate, 3f);
        Relaxed().KeyInto(clip, 0f);
        Stand(new RiderPose().Set(Spine, -1f).Set(Head, -4f, 10f).Set(ArmL, 5f, 0f, -4f).Set(ArmR, -4f, 0f, 4f)).KeyInto(clip, 1.5f);
        return clip;
    }

    // Crouched and riding, kicking the road with the back foot now and then, swaying a little.
    private static AnimationClip RideClip()
    {
        var clip = new AnimationClip(StartSkate, 1.2f);
        Stand(Crouch().Set(Hips, 0f, -3f, 0f).Set(Spine, 16f, 0f, 2f)).KeyInto(clip, 0f);
        Crouch().Set(ThighR, -22f, 0f, 30f).Set(ShinR, 60f).PlantHips(ShinL).KeyInto(clip, 0.3f);
        Crouch().Set(ThighR, -12f, 0f, 36f).Set(ShinR, 6f).PlantHips(ShinL).KeyInto(clip, 0.55f);
        Crouch().Set(ThighR, 28f, 0f, 34f).Set(ShinR, 14f).PlantHips(ShinL).KeyInto(clip, 0.8f);
        Stand(Crouch().Set(Hips, 0f, 3f, 0f).Set(Spine, 16f, 0f, -2f)).KeyInto(clip, 1.0f);
        return clip;
    }

    // Leaning back on the brake, arms forward, then standing up.
    private static AnimationClip BrakeClip()
    {
        var clip = new AnimationClip(StopSkate, 0.6f, loop: false);
        Stand(new RiderPose().Set(Spine, -14f).Set(Head, -4f).Set(ArmL, -50f, 0f, -20f).Set(ArmR, -40f, 0f, 22f)
            .Set(ThighL, -30f).Set(ShinL, 22f).Set(ThighR, 8f).Set(ShinR, 10f)).KeyInto(clip, 0.2f);
        Relaxed().KeyInto(clip, 0.6f);
        return clip;
    }

    // A crouch, a jump with a full turn of the body and a tuck at the top, and a soft landing.
    private static AnimationClip FlipClip()
    {
        var clip = new AnimationClip(Flip, 1.1f, loop: false);
        Relaxed().KeyInto(clip, 0f);
        Stand(new RiderPose().Set(Spine, 22f).Set(Head, -15f).Set(ArmL, 45f, 0f, -10f).Set(ArmR, 45f, 0f, 10f)
            .Set(ThighL, -32f).Set(ShinL, 48f).Set(ThighR, -20f).Set(ShinR, 40f)).KeyInto(clip, 0.15f);
        new RiderPose().Set(Hips, 0f, 90f).Set(Spine, -5f).Set(ArmL, -10f, 0f, -150f).Set(ArmR, -10f, 0f, 150f)
            .Set(ThighL, -5f).Set(ShinL, 5f).Set(ShinR, 5f).PlantHips(ShinL, 0.4f).KeyInto(clip, 0.32f);
        new RiderPose().Set(Hips, 0f, 180f).Set(Spine, 15f).Set(ArmL, -20f, 0f, -100f).Set(ArmR, -20f, 0f, 100f)
            .Set(ThighL, -70f).Set(ShinL, 100f).Set(ThighR, -60f).Set(ShinR, 95f).PlantHips(ShinL, 0.85f).KeyInto(clip, 0.5f);
        new RiderPose().Set(Hips, 0f, 270f).Set(Spine, 8f).Set(ArmL, -10f, 0f, -120f).Set(ArmR, -10f, 0f, 120f)
            .Set(ThighL, -40f).Set(ShinL, 55f).Set(ThighR, -35f).Set(ShinR, 50f).PlantHips(ShinL, 0.45f).KeyInto(clip, 0.68f);
        Stand(new RiderPose().Set(Hips, 0f, 360f).Set(Spine, 20f).Set(Head, -10f).Set(ArmL, -10f, 0f, -60f).Set(ArmR, -10f, 0f, 60f)
            .Set(ThighL, -28f).Set(ShinL, 42f).Set(ThighR, -18f).Set(ShinR, 34f)).KeyInto(clip, 0.85f);
        Relaxed().KeyInto(clip, 1.1f);
        return clip;
    }

    // Arms up, bouncing on the knees, swinging the hips.
    private static AnimationClip DanceClip()
    {
        var clip = new AnimationClip(Dance2, 1f);
        Stand(new RiderPose().Set(Hips, 0f, -14f).Set(Spine, 0f, 0f, 6f).Set(Head, 0f, 0f, -10f)
            .Set(ArmL, -10f, 0f, -150f).Set(ArmR, -10f, 0f, 150f)).KeyInto(clip, 0f);
        Stand(new RiderPose().Set(Head, 8f).Set(ArmL, -14f, 0f, -168f).Set(ArmR, -6f, 0f, 128f)
            .Set(ThighL, -22f).Set(ShinL, 38f).Set(ThighR, -16f).Set(ShinR, 32f)).KeyInto(clip, 0.25f);
        Stand(new RiderPose().Set(Hips, 0f, 14f).Set(Spine, 0f, 0f, -6f).Set(Head, 0f, 0f, 10f)
            .Set(ArmL, -10f, 0f, -150f).Set(ArmR, -10f, 0f, 150f)).KeyInto(clip, 0.5f);
        Stand(new RiderPose().Set(Head, 8f).Set(ArmL, -6f, 0f, -128f).Set(ArmR, -14f, 0f, 168f)
            .Set(ThighL, -22f).Set(ShinL, 38f).Set(ThighR, -16f).Set(ShinR, 32f)).KeyInto(clip, 0.75f);
        return clip;
    }

    // Slumped, head hanging, arms limp, sighing.
    private static AnimationClip SadClip()
    {
        var clip = new AnimationClip(Sad, 3f);
        Stand(new RiderPose().Set(Spine, 24f).Set(Head, 34f).Set(ArmL, -8f, 0f, 6f).Set(ArmR, -8f, 0f, -6f)
            .Set(ThighL, -8f).Set(ShinL, 12f).Set(ThighR, -4f).Set(ShinR, 8f)).KeyInto(clip, 0f);
        Stand(new RiderPose().Set(Spine, 30f).Set(Head, 40f, -6f).Set(ArmL, -4f, 0f, 4f).Set(ArmR, -4f, 0f, -4f)
            .Set(ThighL, -10f).Set(ShinL, 16f).Set(ThighR, -6f).Set(ShinR, 12f)).KeyInto(clip, 1.5f);
        return clip;
    }

    // Knocked back: a backward somersault with flailing limbs, landing flat on the back behind the board.
    private static AnimationClip TumbleClip()
    {
        var clip = new AnimationClip(Tumble, 2f, loop: false);
        float ground = -RoadBelowDeck + 0.18f - HipsHeight;
        (float t, Vector3 rot, Vector3 off)[] flight =
        [
            (0f, Vector3.Zero, Vector3.Zero),
            (0.18f, new(-70f, 0f, 10f), new(0.05f, 0.5f, -0.4f)),
            (0.36f, new(-160f, 10f, 20f), new(0.1f, 0.72f, -0.9f)),
            (0.54f, new(-250f, 15f, 20f), new(0.15f, 0.5f, -1.3f)),
            (0.72f, new(-340f, 15f, 10f), new(0.2f, 0.1f, -1.55f)),
            (0.9f, new(-430f, 10f, 0f), new(0.22f, ground + 0.12f, -1.65f)),
            (1.05f, new(-450f, 8f, 0f), new(0.22f, ground, -1.7f)),
            (1.25f, new(-445f, 8f, 0f), new(0.22f, ground + 0.08f, -1.72f)),
            (1.45f, new(-450f, 8f, 0f), new(0.22f, ground, -1.74f)),
        ];
        foreach (var (t, rot, off) in flight) clip.Key(CrashPivot, t, rot, off);
        string armL = CrashPrefix + JointNames[ArmL], armR = CrashPrefix + JointNames[ArmR];
        string legL = CrashPrefix + JointNames[ThighL], legR = CrashPrefix + JointNames[ThighR];
        string head = CrashPrefix + JointNames[Head];
        // Limbs flail in the air, then the figure sprawls: arms out, knees up, chin down.
        (float t, float arms, float legs, float knees, float nod)[] flail =
        [
            (0f, 0f, 0f, 0f, 0f), (0.2f, 120f, 30f, -10f, -15f), (0.4f, 40f, -10f, -35f, 10f), (0.6f, 140f, 35f, 0f, -10f),
            (0.8f, 60f, 5f, -30f, 15f), (1.05f, 80f, 16f, -30f, 25f),
        ];
        foreach (var (t, a, l, k, n) in flail)
        {
            clip.Key(armL, t, new Vector3(-20f, 0f, -a));
            clip.Key(armR, t, new Vector3(-20f, 0f, a));
            clip.Key(legL, t, new Vector3(k, 0f, -l));
            clip.Key(legR, t, new Vector3(k, 0f, l));
            clip.Key(head, t, new Vector3(n, 0f, 0f));
        }
        return clip;
    }
}
