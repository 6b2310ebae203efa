using SkateKnockout.Content.Audio;
using System.Numerics;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.Audio;

/// <summary>When the race's cues may sound: the last-place warning, and the lesser cues around a sting.</summary>
public class RaceCueTests
{
    private static List<(float at, string sound)> Listen(RaceFixture race, Func<float> sinceGo)
    {
        var heard = new List<(float, string)>();
        race.Game.Runtime.Audio.VoiceStarted += (sound, _) => heard.Add((sinceGo(), sound.Name));
        return heard;
    }

    // Seconds after GO (from, to) in which the user's rider is put last; ahead of both rivals otherwise.
    public static TheoryData<string, float[], float[]> LastPlaces() => new()
    {
        { "last from the grid: warned once the riders have raced 2 s", new[] { 0f, 6f }, new[] { 2f } },
        { "last from 3 s on: warned half a second later", new[] { 3f, 6f }, new[] { 3.5f } },
        { "last for a moment only", new[] { 3f, 3.3f }, Array.Empty<float>() },
        { "last before 2 s, ahead after", new[] { 0.8f, 1.7f }, Array.Empty<float>() },
        { "last twice: warned twice", new[] { 2.5f, 3.5f, 4.5f, 6f }, new[] { 3f, 5f } },
        { "never last", Array.Empty<float>(), Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(LastPlaces))]
    public void The_last_place_warning_sounds_when_the_user_has_dropped_to_last_and_stays_there(string why, float[] lastSpans, float[] warnedAt)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        float t = 0;
        var heard = Listen(race, () => t);
        while (t < 6.5f)
        {
            bool last = false;
            for (int i = 0; i + 1 < lastSpans.Length; i += 2) last |= t >= lastSpans[i] && t < lastSpans[i + 1];
            float r0 = race.Rival(0).distance, r1 = race.Rival(1).distance;
            race.Player.distance = last ? MathF.Min(r0, r1) - 4f : MathF.Max(r0, r1) + 4f;
            race.Frame();
            t += 1f / 60f;
        }
        var warnings = heard.Where(h => h.sound == "lastplace").Select(h => h.at).ToArray();
        Assert.True(warnedAt.Length == warnings.Length, $"{why}: warned at {string.Join(", ", warnings)}");
        // The race starts a frame before this test's clock.
        for (int i = 0; i < warnedAt.Length; i++) Assert.InRange(warnings[i], warnedAt[i] - 0.05f, warnedAt[i] + 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_warning_for_the_winner_left_alone_or_for_the_user_knocked_out(bool userLoses)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var heard = Listen(race, () => 0f);
        for (int i = 0; i < 150; i++)
        {
            race.Player.distance = MathF.Max(race.Rival(0).distance, race.Rival(1).distance) + 4f;
            race.Frame();
        }
        if (userLoses)
        {
            race.UserOutAtTheFirstKnockout();
            race.Seconds(0.1f);
            // Last when knocked out and last on the results: the knock-out says it, not the warning.
            race.Seconds(1f);
        }
        else
        {
            race.UserWinsAtTheLine();
            race.Seconds(1.5f);
        }
        Assert.DoesNotContain(heard, h => h.sound == "lastplace");
        Assert.Contains(heard, h => h.sound == (userLoses ? "userout" : "fanfare"));
    }

    [Fact]
    public void A_rider_alone_in_the_ranking_is_never_warned()
    {
        var watch = new LastPlaceWatch();
        for (int frame = 0; frame < 300; frame++) Assert.False(watch.Update(racing: true, ranked: 1, userRank: 0, 1f / 60f));
        // The same rider with company behind it is not last either; put last, it is warned.
        Assert.False(watch.Update(true, 2, 0, 1f / 60f));
        bool warned = false;
        for (int frame = 0; frame < 40; frame++) warned |= watch.Update(true, 2, 1, 1f / 60f);
        Assert.True(warned);
    }

    // A rival's crash (a lesser cue) against a rival's knock-out at the line (a sting), in frames: crash minus knock-out.
    [Theory]
    [InlineData(-13, true)]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(15, true)]
    public void A_knockout_holds_back_the_lesser_cues_that_would_start_within_a_fifth_of_a_second(int crashAfter, bool crashHeard)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(30);
        (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
        race.Frames(2);
        var heard = Listen(race, () => 0f);
        var crasher = race.Rival(0);
        void KnockOut()
        {
            race.Finish.CountPass(race.Player);
            race.Finish.CountPass(crasher);
        }
        if (crashAfter == 0) race.Manager.RiderCrashed += _ => KnockOut();
        if (crashAfter > 0)
        {
            KnockOut();
            race.Frames(crashAfter - 1);
        }
        crasher.collisionDetector!.crashed = true;
        race.Frame();
        if (crashAfter < 0)
        {
            race.Frames(-crashAfter - 1);
            KnockOut();
        }
        race.Frames(30);
        Assert.Contains(heard, h => h.sound == "rivalout");
        Assert.Equal(crashHeard, heard.Any(h => h.sound == "crash"));
        // The passes at the knock-out never ring over it.
        Assert.DoesNotContain(heard, h => h.sound is "lap" or "rivalpass");
    }
}

public class NearMissTests
{
    // Where an obstacle's arm passes the user's rider, sideways from the body's centre line, and whether the rider falls.
    [Theory]
    [InlineData(0.85f, false, true)]
    [InlineData(2.5f, false, false)]
    [InlineData(0.85f, true, false)]
    public void An_arm_sweeping_close_past_the_rider_without_a_crash_whooshes(float sideways, bool crash, bool whoosh)
    {
        using var race = new RaceFixture();
        // Only a mix someone hears looks for near misses.
        race.Game.Runtime.Audio.Recorder = new WavWriter(new MemoryStream());
        race.UntilGo();
        race.Frames(10);
        var heard = new List<string>();
        race.Game.Runtime.Audio.VoiceStarted += (sound, _) => heard.Add(sound.Name);
        var arm = new SceneObject("Arm") { Tag = AISensor.ObstacleTag };
        arm.AddComponent<SphereCollider>().Radius = 0.15f;
        var user = race.Player;
        var side = user.Transform.Right;
        for (int f = 0; f < 20; f++)
        {
            // Across the lane at the rider's chest height, then gone far away.
            arm.Transform.Position = f < 10 ? user.Transform.Position + new Vector3(0, 1f, 0) + side * sideways : new Vector3(0, -500, 0);
            if (crash && f == 5) user.collisionDetector!.crashed = true;
            race.Frame();
        }
        Assert.Equal(whoosh ? 1 : 0, heard.Count(n => n == "nearmiss"));
    }
}
