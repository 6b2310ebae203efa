/*
 * Covers what happens when the state behind a tween handle is used again by a later tween. A
 * handle whose tween has ended must ignore calls, a completion callback may start a new tween
 * while its own is ending, and repeated tweens must not allocate after a first round. The tests
 * depend on frame counts: 0.1 s is six frames, and a state is free only after its tween has ended
 * and been compacted away.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.Motion;

public class TweenReuseTests
{
    /// <summary>
    /// One value for each call a stale handle can receive; a new method on the handle needs a value
    /// here, an InlineData row and a case in the switch.
    /// </summary>
    public enum StaleCall { Kill, KillComplete, SetEase, SetLoops, SetDelay, SetUnscaled, OnComplete }

    [Theory]
    [InlineData(StaleCall.Kill)]
    [InlineData(StaleCall.KillComplete)]
    [InlineData(StaleCall.SetEase)]
    [InlineData(StaleCall.SetLoops)]
    [InlineData(StaleCall.SetDelay)]
    [InlineData(StaleCall.SetUnscaled)]
    [InlineData(StaleCall.OnComplete)]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_its_state(StaleCall call)
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var first = new ValueBox();
        var stale = first.TweenTo(owner, 1f, 0.1f);
        t.Frames(7);   // ended and compacted away: its state is free again
        Assert.False(stale.IsActive);

        var box = new ValueBox();
        var fresh = box.TweenTo(owner, 1f, 1f).SetEase(Ease.Linear);
        int staleCallbacks = 0;
        switch (call)
        {
            case StaleCall.Kill: stale.Kill(); break;
            case StaleCall.KillComplete: stale.Kill(complete: true); break;
            case StaleCall.SetEase: stale.SetEase(Ease.InQuad); break;
            case StaleCall.SetLoops: stale.SetLoops(-1, LoopType.Yoyo); break;
            case StaleCall.SetDelay: stale.SetDelay(5f); break;
            case StaleCall.SetUnscaled: stale.SetUnscaled(); break;
            case StaleCall.OnComplete: stale.OnComplete(() => staleCallbacks++); break;
        }
        Assert.False(stale.IsActive);
        Assert.Null(stale.Target);
        Assert.True(fresh.IsActive);
        Assert.Same(box, fresh.Target);

        t.Runtime.Time.Scale = 0.5f;   // an unscaled tween would run twice as far
        t.Frames(60);
        // At half speed 60 frames make 0.5 s, so a linear tween reads 0.5. A leaked SetEase would
        // give 0.25 and a leaked SetDelay 0, while a leaked SetLoops would show only later, as a
        // tween still active after its full second.
        Assert.Equal(0.5f, box.X, 3);
        Assert.True(fresh.IsActive);
        t.Frames(60);
        Assert.Equal(1f, box.X);
        Assert.Equal(1, box.Completions);
        Assert.False(fresh.IsActive);
        Assert.Equal(0, staleCallbacks);
        Assert.Equal(1, first.Completions);
    }

    [Fact]
    public void A_default_handle_is_an_ended_tween()
    {
        Tween none = default;
        // Each call must return a handle that takes the next one, even though there is no runner
        // behind it.
        none.SetEase(Ease.Linear).SetLoops(2).SetDelay(1f).SetUnscaled().OnComplete(() => { }).Kill(complete: true);
        Assert.False(none.IsActive);
        Assert.Equal(0f, none.Duration);
        Assert.Null(none.Target);
    }

    [Fact]
    public void A_completion_that_starts_the_next_tween_gets_a_new_state_while_its_own_is_still_ending()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var box = new ValueBox();
        Tween first = default, second = default;
        first = box.TweenTo(owner, 1f, 0.1f);
        first.OnComplete(() => second = box.TweenTo(owner, 3f, 0.1f));
        t.Frames(6);
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);
        // The second tween first moves in the frame after its creation and needs six frames, so
        // seven are enough. Had it been given the first one's state, finishing the first would
        // have ended it too.
        t.Frames(7);
        Assert.Equal(3f, box.X);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Making_interface_and_transform_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        using var t = new TestRuntime();
        var image = new SceneObject("image").AddComponent<Image>();
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var rect = new SceneObject("rect").AddComponent<RectTransform>();
        var transform = new SceneObject("moved").Transform;
        // Created once out here, so the delegate doesn't count as an allocation of the tweens.
        Action done = () => { };
        void MakeAll()
        {
            image.TweenColor(new Color(1, 0, 0, 1), 0.1f).SetLoops(2, LoopType.Yoyo).OnComplete(done);
            image.TweenAlpha(0f, 0.1f);
            panel.TweenAlpha(0.5f, 0.1f).SetUnscaled();
            rect.TweenAnchorPos(new Vector2(3, 4), 0.1f, snapping: true);
            rect.TweenSize(new Vector2(30, 40), 0.1f);
            transform.TweenPosition(new Vector3(1, 2, 3), 0.1f).SetEase(Ease.OutBack);
            transform.TweenLocalPosition(new Vector3(1, 2, 3), 0.1f);
            transform.TweenScale(2f, 0.1f);
            transform.TweenRotation(new Vector3(0, 90, 0), 0.1f);
            transform.TweenLocalRotation(new Vector3(0, 0, 45), 0.1f);
        }
        MakeAll();
        // The longest tween makes two legs of 0.1 s, 12 frames, so after 20 all have ended and the
        // next round finds their states free.
        t.Frames(20);

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                MakeAll();
                t.Frames(20);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(2f), transform.LocalScale);
        Assert.Equal(new Vector2(3, 4), rect.AnchoredPosition);
    }
}
