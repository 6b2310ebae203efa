/*
 * Stages races with reduced motion off and on and checks what would be seen: the camera's shake,
 * the crash flash and popup, the confetti, and the camera's swing at the end. Each test takes its
 * race from one helper that has already run up to the go, sets off one event, steps frames and
 * then reads the scene's objects. Each race is disposed before the same test body builds another,
 * so two never run side by side there.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes.Race;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>Reduced motion, drawn as in a window: the same race without the shake, the flash and the confetti.</summary>
public class ReducedMotionTests
{
    private static RaceFixture Race(bool reduced) =>
        new RaceFixture(picture: true, options: new PlayOptions { ReducedMotion = reduced }).UntilGo();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_crash_shakes_and_flashes_only_without_reduced_motion_and_always_pops_up(bool reduced)
    {
        using var race = Race(reduced);
        race.Frames(5);
        var feedback = SceneObject.FindFirst<CrashFeedback>()!;
        var shake = Camera.Main!.GetComponent<CameraShake>()!;
        race.Player.collisionDetector!.crashed = true;
        bool shook = false, flashed = false, popped = false;
        // The flags gather over 30 frames, since an offset can pass through zero and a flash can
        // be over by the last frame.
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            shook |= shake.Offset != Vector3.Zero;
            flashed |= feedback.flash!.SceneObject.ActiveSelf;
            popped |= feedback.popup!.SceneObject.ActiveSelf;
        }
        Assert.Equal((!reduced, !reduced, true), (shook, flashed, popped));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_throws_confetti_only_without_reduced_motion(bool reduced)
    {
        using var race = Race(reduced);
        race.UserWinsAtTheLine();
        race.Frames(10);
        var confetti = SceneObject.FindFirst<Confetti>(includeInactive: true)!;
        Assert.Equal(!reduced, confetti.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_reduced_motion_the_end_swing_sets_off_gently_and_still_ends_in_front_of_the_rider()
    {
        float FirstStep(bool reduced, out float endOffset)
        {
            using var race = Race(reduced);
            race.Frames(30);
            race.Manager.EndOfTheGame();
            var camera = Camera.Main!.Transform;
            // Taken after the end is declared but before a frame runs, so the step measures one
            // frame of the swing.
            var before = camera.Position;
            race.Frame();
            float step = Vector3.Distance(before, camera.Position);
            race.Seconds(6f);
            // The projection on the rider's forward ignores sideways distance and turns negative
            // behind the rider.
            endOffset = Vector3.Dot(camera.Position - race.Player.Transform.Position, race.Player.Transform.Forward);
            return step;
        }
        float normal = FirstStep(false, out _), gentle = FirstStep(true, out float end);
        // A normal first step of 0.4 would demand a gentle one under 0.1.
        Assert.True(gentle < normal * 0.25f, $"first step {gentle} against {normal}");
        Assert.True(end > 4.5f, $"the camera ends {end} in front");
    }
}
