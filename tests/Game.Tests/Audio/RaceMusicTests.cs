/*
 * Checks when the race's music layers start and how loud each is as the race changes. The first
 * test logs VoiceStarted events by frame and compares the layers with the "go" cue. The second
 * steers the ranking by writing the riders' distances, then reads each layer's level from
 * RaceMusic. Its stages build on one another in a single race: leading, last, leading again, last
 * lap, end.
 */
using SkateKnockout.Content.Audio;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;
using Layer = SkateKnockout.Content.Audio.MusicDesigns.RaceLayer;

namespace SkateKnockout.Game.Tests.Audio;

/// <summary>The race's music: on the beat at GO, and a mix of layers that follows the race.</summary>
public class RaceMusicTests
{
    [Fact]
    public void Every_layer_starts_in_the_frame_of_GO_so_GO_lands_on_the_first_downbeat()
    {
        using var race = new RaceFixture();
        var rt = race.Game.Runtime;
        var starts = new List<(long frame, string sound)>();
        rt.Audio.VoiceStarted += (sound, bus) => starts.Add((rt.Time.FrameCount, sound.Name));
        race.UntilGo();
        race.Frames(30);
        // Single throws unless "go" sounded exactly once, so the frame is unambiguous.
        long go = starts.Single(s => s.sound == "go").frame;
        var layers = starts.Where(s => Enum.GetNames<Layer>().Contains(s.sound)).ToList();
        // Layers are known by sounds named after the enum's values. Comparing sorted lists also
        // fails when a layer starts twice.
        Assert.Equal(Enum.GetNames<Layer>().Order(), layers.Select(l => l.sound).Order());
        Assert.All(layers, l => Assert.Equal(go, l.frame));
        // The countdown's steps are one second apart: two beats of the music's tempo.
        Assert.Equal(1f, 2 * 60f / MusicDesigns.Bpm);
    }

    private static RaceMusic Music(RaceFixture race) => SceneObject.FindFirst<RaceMusic>()!;

    /// <summary>
    /// Puts the user back 4 units ahead of or behind the rivals before each frame, since the riders
    /// keep moving. At least one rival must be left, as Min and Max throw on an empty list.
    /// </summary>
    private static void Hold(RaceFixture race, float seconds, bool userLast)
    {
        for (int f = 0; f < seconds * 60; f++)
        {
            var rivals = race.Riders.Where(r => r.rivalId != -1 && !r.IsDestroyed).Select(r => r.distance).ToList();
            race.Player.distance = userLast ? rivals.Min() - 4f : rivals.Max() + 4f;
            race.Frame();
        }
    }

    [Fact]
    public void The_mix_follows_the_race_tension_when_last_a_lift_on_the_last_lap_and_a_drop_at_the_end()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var music = Music(race);
        Hold(race, 2f, userLast: false);
        Assert.True(music.Playing);
        Assert.Equal((1f, 1f, 0f, 0f), (music.Level(Layer.Drums), music.Level(Layer.Lead), music.Level(Layer.Lift), music.Level(Layer.Tension)));

        Hold(race, 2f, userLast: true);
        Assert.Equal(1f, music.Level(Layer.Tension));
        Assert.True(music.Level(Layer.Lead) < 0.6f, "the hook should step back under the tension");
        Hold(race, 2f, userLast: false);
        Assert.Equal(0f, music.Level(Layer.Tension));

        // The first knock-out: the last lap begins, and the lift comes in.
        (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
        race.Frames(2);
        race.Finish.CountPass(race.Rival(0));
        // The order matters: rival 0 and then the user pass, which leaves rival 1 as the one
        // knocked out.
        race.Finish.CountPass(race.Player);
        Hold(race, 1.5f, userLast: false);
        Assert.Equal(1f, music.Level(Layer.Lift));

        race.Manager.EndOfTheGame();
        // Half a second is enough for drums, lead and lift to fade to exactly 0.
        race.Seconds(0.5f);
        Assert.Equal((0f, 0f, 0f), (music.Level(Layer.Drums), music.Level(Layer.Lead), music.Level(Layer.Lift)));
        Assert.True(music.Level(Layer.Harmony) > 0.5f, "the chords carry on under the end");
    }
}
