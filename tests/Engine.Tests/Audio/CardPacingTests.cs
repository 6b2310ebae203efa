using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class CardPacingTests
{
    private const int Rate = Mixer.SampleRate;
    private const int CardRequest = 480;   // the card asks for 10 ms at a time
    private const int Fine = 200, Coarse = Rate / Fine;
    private const float CoarseStep = 0.8f / Coarse, FineStep = 0.8f / Fine;

    /// <summary>
    /// A sound card on a simulated clock: it takes nothing for <paramref name="stallSeconds"/>, then
    /// pulls 10 ms at a time in real time, while the game runs frames of <paramref name="frameSeconds"/>
    /// with one of <paramref name="longFrameSeconds"/> every second. The mix plays a looping one-second
    /// stereo code (left: which 200-frame step, right: which frame in it, in levels that 16-bit samples
    /// keep apart and the limiter leaves alone), so every frame the card plays tells which mixed frame it was.
    /// </summary>
    private sealed class Simulation
    {
        public readonly List<long> Offsets = new();   // card position minus mixed frame, per frame heard
        public long SilentAfterStall;
        public bool StalledAfterFirstTake;
        public readonly Mixer Mixer;
        public readonly CardStream Card;
        private double _now;

        public Simulation(double seconds, double stallSeconds, double frameSeconds, double longFrameSeconds)
        {
            Card = new CardStream(cardOpen: true, () => _now);
            Mixer = new Mixer(Card);
            var code = new float[Rate * 2];
            for (int i = 0; i < Rate; i++)
            {
                code[i * 2] = (i / Fine - (Coarse - 1) / 2f) * CoarseStep;
                code[i * 2 + 1] = (i % Fine - (Fine - 1) / 2f) * FineStep;
            }
            Mixer.Play(new Sound("code", code, channels: 2), AudioBus.Effects, loop: true, fadeIn: 0f);

            var request = new float[CardRequest * 2];
            double nextFrame = 0, nextTake = stallSeconds, nextLong = 1;
            long cardPosition = 0;
            bool taken = false;
            while (true)
            {
                _now = Math.Min(nextFrame, nextTake);
                if (_now >= seconds) break;
                if (nextFrame <= nextTake)
                {
                    Mixer.MixFrame();
                    if (taken && !StalledAfterFirstTake) StalledAfterFirstTake = Card.Stalled;
                    bool hitch = nextFrame >= nextLong;
                    if (hitch) nextLong += 1;
                    nextFrame += hitch ? longFrameSeconds : frameSeconds;
                    continue;
                }
                Card.Read(request);
                taken = true;
                for (int i = 0; i < CardRequest; i++, cardPosition++)
                {
                    float l = request[i * 2], r = request[i * 2 + 1];
                    if (l == 0f && r == 0f) { if (_now > stallSeconds + 0.1) SilentAfterStall++; continue; }
                    long mixed = (long)MathF.Round(l / CoarseStep + (Coarse - 1) / 2f) * Fine + (long)MathF.Round(r / FineStep + (Fine - 1) / 2f);
                    Offsets.Add(((cardPosition - mixed) % Rate + Rate) % Rate);
                }
                nextTake += CardRequest / (double)Rate;
            }
        }
    }

    [Theory]
    [InlineData(1 / 200.0)]
    [InlineData(1 / 300.0)]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 144.0)]
    [InlineData(1 / 10.0)]   // a window in the background
    public void The_mix_keeps_the_cards_pace_through_a_stall_at_the_start_and_a_50_ms_frame_every_second(double frameSeconds)
    {
        var run = new Simulation(seconds: 10, stallSeconds: 0.7, frameSeconds, longFrameSeconds: Math.Max(0.05, frameSeconds));
        int buffer = run.Card.Cushion;
        if (frameSeconds < 0.05) Assert.Equal(CardStream.CushionFrames, buffer);
        Assert.InRange(run.Mixer.FramesMixed, 10L * Rate - buffer, 10L * Rate + buffer);
        Assert.False(run.StalledAfterFirstTake, "the stall outlasted the card's first take");
        Assert.Equal(0, run.SilentAfterStall);
        // One steady offset from the moment the card plays fresh audio: nothing skipped, nothing heard twice.
        var steady = run.Offsets.Skip(CardStream.CushionFrames * 2).ToList();
        Assert.NotEmpty(steady);
        Assert.All(steady, o => Assert.InRange(o - steady[0], -1, 1));
    }

    [Fact]
    public void A_hitch_longer_than_the_cushion_leaves_a_gap_but_theCard_hears_the_mix_at_the_same_offset_after_it()
    {
        var run = new Simulation(seconds: 5, stallSeconds: 0, frameSeconds: 1 / 120.0, longFrameSeconds: 0.2);
        Assert.True(run.SilentAfterStall > 0, "a 200 ms frame should outrun the cushion");
        var heard = run.Offsets.Skip(CardStream.CushionFrames * 2).ToList();
        Assert.All(heard, o => Assert.InRange(o - heard[0], -1, 1));
        Assert.InRange(run.Mixer.FramesMixed, 5L * Rate - CardStream.MaxCushionFrames, 5L * Rate + CardStream.MaxCushionFrames);
    }

    [Theory]
    [InlineData(1 / 300.0)]
    [InlineData(1 / 30.0)]
    public void Without_aCard_the_mix_follows_the_real_clock(double frameSeconds)
    {
        double now = 0;
        var mixer = new Mixer(new CardStream(cardOpen: false, () => now));
        for (; now < 10; now += frameSeconds) mixer.MixFrame();
        Assert.InRange(mixer.FramesMixed, 10L * Rate - 2 * Rate * frameSeconds, 10L * Rate);
        Assert.False(mixer.Device.IsPlaying);
    }
}
