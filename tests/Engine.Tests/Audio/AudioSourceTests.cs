/*
 * Ties voices to the life of the AudioSource that started them, and its pitch variation to the
 * run's seed. Each test makes speakers in a TestRuntime, starts sounds on them and runs frames
 * before asking the runtime's Audio what still plays or what was mixed last.
 */
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    [InlineData("deactivate")]
    [InlineData("load scene")]
    public void Voices_stop_with_the_component_that_started_them(string how)
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("Other", () => { });
        var o = new SceneObject("Speaker");
        var source = o.AddComponent<AudioSource>();
        // The second speaker is the control: its loop must play on, so stopping every voice would
        // not pass.
        var keep = new SceneObject("Other speaker").AddComponent<AudioSource>();
        t.Frame();
        var loop = source.Play(Tones.Constant(1f), loop: true);
        var kept = keep.Play(Tones.Constant(1f), loop: true);
        t.Frames(2);
        switch (how)
        {
            case "destroy component": SceneObject.Destroy(source); break;
            case "destroy object": SceneObject.Destroy(o); break;
            case "deactivate": o.SetActive(false); break;
            // The control speaker is kept across the load; otherwise it would go with the old
            // scene and its loop would stop as well.
            case "load scene": keep.SceneObject.KeepAcrossSceneLoads(); t.Runtime.Scenes.Load("Other"); break;
        }
        t.Frames(5);
        Assert.False(t.Runtime.Audio.IsPlaying(loop));
        Assert.True(t.Runtime.Audio.IsPlaying(kept));
    }

    [Fact]
    public void Pitch_variation_comes_from_the_cosmetic_stream_so_a_seed_repeats_it()
    {
        static float[] Run(int seed)
        {
            using var t = new TestRuntime(seed);
            t.Runtime.Audio.Recorder = new Tones.Ears();
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            t.Frame();
            source.Play(Tones.Square(0.2f), pitchSpread: 0.2f);
            t.Frame();
            // The gameplay stream has not been drawn from: a seed plays the same race with any sound.
            Assert.Equal(new Timing.RandomSource(seed).NextUInt(), t.Runtime.Random.NextUInt());
            return t.Runtime.Audio.LastBlock.ToArray();
        }
        // Equal blocks alone could also come from a source that ignored its spread. The different
        // block from seed 6 shows that the variation is really drawn.
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }
}
