using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class StreamedSoundTests
{
    private const int Frames = 10_500, Block = 1_000, Blocks = (Frames + Block - 1) / Block, Rate = Mixer.SampleRate / 2;

    /// <summary>Blocks in which every sample tells where it is, so a block read at the wrong place shows.</summary>
    private sealed class Numbered : ISampleBlocks
    {
        public int Prepares;
        public readonly int[] Made = new int[Blocks];
        /// <summary>Blocks made by a test's stand-in worker, not during a mix.</summary>
        public readonly int[] MadeAhead = new int[Blocks];
        public bool Ahead;

        public int BlockFrames => Block;

        public void Prepare() => Prepares++;

        public void Render(int block, Span<short> into)
        {
            Made[block]++;
            if (Ahead) MadeAhead[block]++;
            for (int i = 0; i < into.Length; i++) into[i] = Value(block * Block + i / 2, i % 2);
        }

        public static short Value(int frame, int channel) => (short)((frame * 37 + channel * 5_003) % 20_000 - 10_000);

        public static Sound Whole()
        {
            var samples = new float[Frames * 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = Value(i / 2, i % 2) * Sound.PcmScale;
            return new Sound("whole", samples, 2, Rate);
        }
    }

    /// <summary>A card beside a window that takes a game frame's worth each frame.</summary>
    private sealed class RealTimeCard : IAudioDevice
    {
        public bool IsPlaying => true;
        public bool IsRealTime => true;
        public int FramesWanted(int nominal) => nominal;
        public void Write(ReadOnlySpan<float> interleaved) { }
        public void Dispose() { }
    }

    private static Mixer Listening(bool realTime) =>
        realTime ? new Mixer(new RealTimeCard()) : new Mixer { Recorder = new Tones.Ears() };

    /// <summary>
    /// Plays the streamed sound and the same samples whole, side by side, looping, a second voice of each from
    /// frame 37 on; between frames a stand-in worker makes what the cache asked for.
    /// </summary>
    private static (Numbered source, BlockCache cache, int mostKept) PlaySideBySide(bool realTime, int frames, bool secondVoice)
    {
        var source = new Numbered();
        var streamed = Sound.Streamed("streamed", Frames, 2, Rate, source);
        var cache = streamed.Stream!;
        var asked = new Queue<IThreadPoolWorkItem>();
        cache.Schedule = asked.Enqueue;
        var whole = Numbered.Whole();
        var a = Listening(realTime);
        var b = Listening(realTime);
        a.Play(streamed, AudioBus.Music, loop: true, fadeIn: 0f);
        b.Play(whole, AudioBus.Music, loop: true, fadeIn: 0f);
        int mostKept = 0;
        for (int f = 0; f < frames; f++)
        {
            if (secondVoice && f == 37)
            {
                a.Play(streamed, AudioBus.Music, gain: 0.5f, loop: true, fadeIn: 0f);
                b.Play(whole, AudioBus.Music, gain: 0.5f, loop: true, fadeIn: 0f);
            }
            a.MixFrame();
            b.MixFrame();
            Assert.True(a.LastBlock.SequenceEqual(b.LastBlock), $"frame {f}: the streamed sound is not the whole sound");
            mostKept = Math.Max(mostKept, cache.Kept);
            source.Ahead = true;
            while (asked.TryDequeue(out var work)) work.Execute();
            source.Ahead = false;
        }
        return (source, cache, mostKept);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_streamed_sound_plays_sample_for_sample_as_the_whole_sound_across_blocks_and_the_loop(bool realTime, bool secondVoice)
    {
        // Three seconds: about seven times round, every block edge and the seam crossed by both voices.
        PlaySideBySide(realTime, 180, secondVoice);
    }

    [Fact]
    public void Headless_every_block_is_made_once_however_often_the_sound_loops()
    {
        var (source, cache, _) = PlaySideBySide(realTime: false, frames: 180, secondVoice: true);
        Assert.Equal(1, source.Prepares);
        Assert.All(source.Made, n => Assert.Equal(1, n));
        Assert.Equal(cache.Count, cache.Kept);
    }

    [Fact]
    public void Beside_a_real_time_card_a_handful_of_blocks_are_kept_and_each_next_one_is_made_ahead()
    {
        var (source, cache, mostKept) = PlaySideBySide(realTime: true, frames: 180, secondVoice: false);
        Assert.InRange(mostKept, 2, BlockCache.KeptBeside + 1);
        // Only the first block is made while a mix waits: every later one was made ahead, each loop again.
        for (int block = 1; block < source.Made.Length; block++)
            Assert.True(source.Made[block] >= 5 && source.MadeAhead[block] == source.Made[block], $"block {block}: made {source.Made[block]} times, {source.MadeAhead[block]} ahead");
        Assert.Equal(0, source.MadeAhead[0]);
        Assert.Equal(1, source.Made[0]);
    }

    [Fact]
    public void A_streamed_sound_nobody_hears_is_never_made_and_its_whole_reads_as_its_blocks()
    {
        var source = new Numbered();
        var sound = Sound.Streamed("streamed", Frames, 2, Rate, source);
        var nobody = new Mixer();
        var voice = nobody.Play(sound, AudioBus.Music);
        for (int f = 0; f < 60 && nobody.IsPlaying(voice); f++) nobody.MixFrame();
        Assert.False(nobody.IsPlaying(voice), "an unheard stream did not end on time");
        Assert.Equal(0, source.Prepares);
        Assert.False(sound.HasSamples);
        Assert.Throws<InvalidOperationException>(() => sound.Pcm);

        sound.Prepare();
        Assert.True(sound.HasSamples);
        var all = sound.ReadAll();
        Assert.Equal(Frames * 2, all.Length);
        for (int i = 0; i < all.Length; i++) Assert.Equal(Numbered.Value(i / 2, i % 2), all[i]);
    }
}
