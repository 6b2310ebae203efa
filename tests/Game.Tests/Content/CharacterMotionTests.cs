/*
 * Plays animation cues on a staged rider and measures where the shoes and hips go. Each test
 * builds its own RiderStage, gives cues through CharacterAnimController and advances the game by
 * frames. It then reads the joints, the animator's states or the lowest shoe points. A cue has to
 * come before the frames that play it, and a baseline height has to be taken before the cue.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Skates;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.Tests.Content;

public class CharacterMotionTests
{
    /// <summary>
    /// How far a shoe may dip below the road or the deck top before it counts as sinking in; the
    /// final resting check allows the same distance both ways.
    /// </summary>
    private const float Slack = 0.035f;

    // Cues at frame numbers (60 per second), as the rider and the end of the race play them.
    public static TheoryData<string, (int frame, string cue)[]> CueScripts => new()
    {
        { "idle", [] },
        { "riding", [(1, "start")] },
        { "ride then stop", [(1, "start"), (60, "stop")] },
        { "stop and go", [(1, "start"), (30, "stop"), (50, "start"), (80, "stop"), (90, "start")] },
        { "winner riding", [(1, "start"), (40, "flip"), (160, "dance")] },
        { "winner standing", [(1, "start"), (20, "stop"), (40, "flip"), (160, "dance")] },
        { "loser riding", [(1, "start"), (40, "sad")] },
        { "loser standing", [(1, "start"), (20, "stop"), (40, "sad")] },
    };

    [Theory]
    [MemberData(nameof(CueScripts))]
    public void Whatever_the_cues_the_shoes_stay_on_the_deck_or_beside_it_above_the_road(string name, (int frame, string cue)[] script)
    {
        using var stage = new RiderStage(picture: true);
        var (skate, c) = stage.Rider();
        var anim = c.GetComponent<CharacterAnimController>()!;
        var figure = c.Transform.GetChild(0).SceneObject;
        float halfWidth = SkateDesigns.All[0].Width * 0.5f;
        // Index of the next cue to play. The loop looks only at script[next], so a script must be
        // sorted by frame and stay below 240: a cue listed after a later one would block the rest.
        // Cues that share a frame are played together, in order.
        int next = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            while (next < script.Length && script[next].frame == frame) Play(anim, script[next++].cue);
            stage.Game.Frame();
            var (left, right) = RiderStage.LowestShoePoints(skate, figure);
            foreach (var p in new[] { left, right })
            {
                Assert.True(p.Y > BoardMesh.Ground - Slack, $"{name}, frame {frame}: a shoe is under the road ({p})");
                // In the deck means three things at once: lower than the top by more than the
                // slack, higher than the underside, and inside the board's edges less 0.01. A shoe
                // at the same height but farther out in X is beside the board, which is allowed.
                bool inDeck = p.Y < BoardMesh.DeckTop - Slack && p.Y > BoardMesh.DeckTop - BoardMesh.Thickness && MathF.Abs(p.X) < halfWidth - 0.01f;
                Assert.False(inDeck, $"{name}, frame {frame}: a shoe sinks into the deck ({p})");
            }
        }
        // Every script ends on the feet: some shoe rests on the deck.
        var (l, r) = RiderStage.LowestShoePoints(skate, figure);
        // The lower of the two shoes is measured, so one foot may be lifted but not both.
        Assert.InRange(MathF.Min(l.Y, r.Y), BoardMesh.DeckTop - Slack, BoardMesh.DeckTop + Slack);
    }

    /// <summary>
    /// A name without a case plays nothing and raises no error, so the scripts must spell the cues
    /// exactly as here.
    /// </summary>
    private static void Play(CharacterAnimController anim, string cue)
    {
        switch (cue)
        {
            case "start": anim.SetAnim_StartSkate(); break;
            case "stop": anim.SetAnim_StopSkate(); break;
            case "flip": anim.SetAnim_Flip(); break;
            case "dance": anim.SetAnim_Dance(2); break;
            case "sad": anim.SetAnim_Sad(); break;
        }
    }

    [Fact]
    public void Riding_crouches_and_stopping_hands_the_body_back_to_standing()
    {
        using var stage = new RiderStage(picture: true);
        var (_, c) = stage.Rider();
        var anim = c.GetComponent<CharacterAnimController>()!;
        var animator = c.GetComponent<Animator>()!;
        var hips = animator.GetJoint("hips")!;
        stage.Game.Frames(30);
        float standing = hips.Position.Y;

        anim.SetAnim_StartSkate();
        stage.Game.Frames(30);
        Assert.Equal("Start_Skate", animator.GetCurrentState(1));
        Assert.True(hips.Position.Y < standing - 0.03f, "riding does not crouch");

        anim.SetAnim_StopSkate();
        // 90 frames are 1.5 seconds, time for the stop to play out. Layer 1 must then have no
        // state at all, which leaves the body to Idle_Skate on layer 0.
        stage.Game.Frames(90);
        Assert.Null(animator.GetCurrentState(1));
        Assert.Equal("Idle_Skate", animator.GetCurrentState(0));
        Assert.InRange(hips.Position.Y, standing - 0.01f, standing + 0.01f);
        // The cues' nudges cancel out; the figure never left the deck.
        Assert.Equal(Vector3.Zero, c.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, c.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void The_flip_jumps_and_turns_the_body_right_round_then_lands_standing()
    {
        using var stage = new RiderStage(picture: true);
        var (_, c) = stage.Rider();
        var animator = c.GetComponent<Animator>()!;
        var hips = animator.GetJoint("hips")!;
        stage.Game.Frames(10);
        float ground = hips.Position.Y;
        c.GetComponent<CharacterAnimController>()!.SetAnim_Flip();
        // The turn is added up frame by frame because the angle between first and last facing
        // would be about 0 after a full circle.
        float highest = ground, turned = 0f;
        var lastForward = hips.Forward;
        for (int i = 0; i < 72; i++)
        {
            stage.Game.Frame();
            highest = MathF.Max(highest, hips.Position.Y);
            var f = hips.Forward;
            // Y is dropped so that leaning does not count as turning. The clamp keeps rounding
            // from pushing the dot product past 1, where Acos returns NaN, and 57.2958 turns
            // radians into degrees. The angle has no sign, so swinging back adds to the sum too.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(f.X, 0, f.Z)), Vector3.Normalize(new Vector3(lastForward.X, 0, lastForward.Z))), -1f, 1f)) * 57.2958f;
            lastForward = f;
        }
        Assert.True(highest > ground + 0.4f, $"the jump only reaches {highest - ground}");
        // An even spin over the 72 frames would add 5 degrees each, 360 in all; the range leaves
        // room for sway and for a turn not quite finished.
        Assert.InRange(turned, 330f, 400f);
        stage.Game.Frames(30);
        Assert.Equal("Idle_Skate", animator.GetCurrentState(0));
    }
}
