/*
 * Runs races frame by frame through RaceFixture and checks what the player sees: the ride hint,
 * countdown, rival markers, crash and respawn effects, and the camera. A test builds its fixture,
 * usually runs to GO!, then changes state directly, such as the mouse button, a rider's distance
 * or its crashed flag, and steps frames so that the components can react before it looks.
 * Components and the main camera are found through static lookups, so they are fetched after the
 * fixture has been built.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Templates;
using SkateKnockout.Content.Scenes.Race;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.track;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.Content;

public class RaceFeelTests
{
    /// <summary>
    /// Looks the hint up anew at each call, so it needs a live race and fails on a null if the
    /// scene has no hint.
    /// </summary>
    private static RideHint Hint() => SceneObject.FindFirst<RideHint>()!;

    [Fact]
    public void The_ride_hint_shows_in_the_countdown_stays_until_the_user_holds_and_returns_after_standing_still()
    {
        using var race = new RaceFixture();
        race.Frames(30);
        Assert.True(Hint().Showing);
        race.UntilGo();
        // GO! takes its place, then it is back while the user still stands.
        race.Frames(10);
        Assert.False(Hint().Showing);
        race.Seconds(UIControllerGameScene.GoSeconds);
        Assert.True(Hint().Showing);

        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Frames(10);
        Assert.True(race.Player.moving);
        Assert.False(Hint().Showing);

        race.Game.Runtime.RawInput.MouseLeftDown = false;
        // Brackets the wait after letting go: still hidden at 1.5 seconds, shown by 2.5.
        race.Seconds(1.5f);
        Assert.False(Hint().Showing);
        race.Seconds(1f);
        Assert.True(Hint().Showing);
        // The race has been counted exactly once; the 0 is what a missing key would read as.
        Assert.Equal(1, race.Game.Settings.GetInt(RideHint.RacesKey, 0));
    }

    [Fact]
    public void After_three_races_the_hint_waits_for_a_longer_stand()
    {
        using var race = new RaceFixture();
        // Set before the countdown runs out, so the hint treats this as a practised player's race.
        race.Game.Settings.SetInt(RideHint.RacesKey, RideHint.NewPlayerRaces);
        race.UntilGo();
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Frames(10);
        race.Game.Runtime.RawInput.MouseLeftDown = false;
        race.Seconds(RideHint.NewPlayerWait + 1f);
        Assert.False(Hint().Showing);
        // Adds up to PractisedWait + 1 seconds since the release, as NewPlayerWait + 1 have
        // already passed. The first check shows the short wait no longer applies, this one that
        // the long wait does end.
        race.Seconds(RideHint.PractisedWait - RideHint.NewPlayerWait);
        Assert.True(Hint().Showing);
    }

    [Fact]
    public void The_ride_hint_keeps_quiet_while_an_obstacle_stands_right_ahead()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var player = race.Player;
        // A bare tagged box is enough here, since the hint goes by the tag and not by an
        // obstacle's controller.
        var wall = new SceneObject("Wall") { Tag = AISensor.ObstacleTag };
        wall.Transform.Position = player.Transform.Position + player.Transform.Forward * RideHint.AheadDistance;
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2, 2, 0.5f);
        // A second longer than a new player's wait, so the hint would be due by now if the wall
        // were not there.
        race.Seconds(RideHint.NewPlayerWait + 1f);
        Assert.False(Hint().Showing);
        SceneObject.Destroy(wall);
        race.Frames(20);
        Assert.True(Hint().Showing);
    }

    /// <summary>An obstacle standing across the lane a little ahead of the user's rider.</summary>
    private static SceneObject WallAhead(RaceFixture race, float ahead = RideHint.AheadDistance)
    {
        var wall = SceneObject.Instantiate(race.Game.Runtime.Resources.LoadTemplate(Game.race.ResourcePaths.Obstacle("Wall")));
        var player = race.Player.Transform;
        wall.Transform.Position = player.Position + player.Forward * ahead;
        // Turned with the rider, so the wall stands square across its lane even where the track
        // bends.
        wall.Transform.Rotation = player.Rotation;
        return wall;
    }

    /// <summary>The wall's blocking part swings up out of the lane, as a turning part does.</summary>
    private static void Clear(SceneObject wall) => wall.Transform.GetChild(0).LocalPosition = new Vector3(0, 20, 0);

    /// <summary>
    /// Gets the rider past a wall without a touch. The wall is cleared first and given two frames
    /// to be noticed, then the rider is pushed on by 8, which puts a wall set 6 ahead about 2
    /// behind it. The last frames let the hint count the pass.
    /// </summary>
    private static void RideOver(RaceFixture race, SceneObject wall)
    {
        Clear(wall);
        race.Frames(2);
        race.Player.distance += 8;
        race.Frames(5);
    }

    /// <summary>
    /// The first race coaches each obstacle: LET GO! while it blocks the lane ahead (held or not), GO!
    /// once it clears; two obstacles got past untouched end it, and a crashed one does not count.
    /// </summary>
    [Fact]
    public void The_first_race_coaches_let_go_and_go_until_two_obstacles_are_passed_untouched()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var hint = Hint();
        Assert.True(hint.Coaching);
        race.Seconds(UIControllerGameScene.GoSeconds);
        Assert.Equal(RideHint.HoldLine, hint.Line);

        var first = WallAhead(race);
        race.Frames(10);
        Assert.True(hint.Showing);
        Assert.Equal(RideHint.LetGoLine, hint.Line);
        Clear(first);
        race.Frames(5);
        Assert.Equal(RideHint.LetGoLine, hint.Line);   // a blink of a clear lane changes nothing
        // Makes 20 frames since the wall cleared, long enough for the line to change where 5 were
        // not.
        race.Frames(15);
        Assert.True(hint.Showing);
        Assert.Equal(RideHint.GoLine, hint.Line);
        // Got past while crashed: it does not count.
        race.Player.collisionDetector!.crashed = true;
        race.Frames(3);
        // Gives the crash time to play out before the wall is passed; coaching must still be on
        // afterwards, as nothing has been counted.
        race.Seconds(2.5f);
        RideOver(race, first);
        Assert.True(hint.Coaching);

        // Coaching is checked before each pass, so it has to last through all but the final one.
        // Were the crashed pass counted after all, it would end one wall early and fail here.
        for (int n = 1; n <= RideHint.CoachedObstacles; n++)
        {
            var wall = WallAhead(race, 6f);
            race.Frames(5);
            Assert.True(hint.Coaching);
            Assert.True(hint.Showing, $"obstacle {n} is not coached");
            RideOver(race, wall);
        }
        Assert.False(hint.Coaching);
        // Holding rules out the ordinary hold hint, so anything shown at the next wall could only
        // be coaching.
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        WallAhead(race, 6f);
        race.Frames(20);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void Later_races_coach_no_obstacle()
    {
        using var race = new RaceFixture();
        // One race already counted is enough to turn coaching off.
        race.Game.Settings.SetInt(RideHint.RacesKey, 1);
        race.UntilGo();
        Assert.False(Hint().Coaching);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Frames(5);
        WallAhead(race, 6f);
        race.Frames(20);
        Assert.False(Hint().Showing);
    }

    [Fact]
    public void Every_number_of_the_countdown_pops_up_big()
    {
        using var race = new RaceFixture();
        // The badge around the number does the scaling, so its scale is measured and not the
        // text's.
        var badge = race.Display.counterText!.Transform.Parent!;
        foreach (var shown in new[] { "3", "2", "1" })
        {
            // Runs until the number appears. The cap of 200 frames turns a number that never comes
            // into a failed check below instead of an endless loop.
            for (int i = 0; i < 200 && race.Display.counterText.Value != shown; i++) race.Frame();
            // Lets the pop settle; the number must still be the same one afterwards.
            race.Frames(20);
            Assert.Equal(shown, race.Display.counterText.Value);
            Assert.InRange(badge.LocalScale.X, 0.95f, 1.3f);
        }
    }

    /// <summary>GO! at its biggest stays inside the window and off the ranking and warning it appears with.</summary>
    [Fact]
    public void Go_stands_inside_the_window_and_clear_of_the_ranking()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var badge = race.Display.counterText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var hud = badge.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var ranking = race.Display.sortings[0].Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var warning = race.Display.eliminateText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The badge's scale is animated, so its largest value is gathered frame by frame. The loop
        // stops early if the badge is destroyed, before its scale is read again.
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            race.Frame();
            if (badge.SceneObject.IsDestroyed) break;
            peak = MathF.Max(peak, badge.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1f, 1.4f);
        var go = Grow(badge.Rect, peak * 1.25f);   // the word grows a little more inside its badge
        Assert.True(Inside(go, hud.Rect), $"GO! {go} leaves the window");
        Assert.False(Overlaps(go, ranking.Rect), $"GO! {go} covers the ranking {ranking.Rect}");
        Assert.False(Overlaps(go, warning.Rect), $"GO! {go} covers the warning {warning.Rect}");
    }

    /// <summary>
    /// Scales a rectangle about its centre, with X and Y as its corner, Z its width and W its
    /// height. For X = 100, Z = 200 and a scale of 1.5 the centre is 200 and the width 300, so it
    /// runs from 50 to 350.
    /// </summary>
    private static Vector4 Grow(Vector4 r, float scale)
    {
        float cx = r.X + r.Z / 2, cy = r.Y + r.W / 2;
        return new Vector4(cx - r.Z * scale / 2, cy - r.W * scale / 2, r.Z * scale, r.W * scale);
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(Vector4 a, Vector4 b) => a.X >= b.X && a.Y >= b.Y && a.X + a.Z <= b.X + b.Z && a.Y + a.W <= b.Y + b.W;

    /// <summary>
    /// Rectangles that just touch do not overlap: for spans 0 to 10 and 10 to 20, 10 &lt; 10 is
    /// false.
    /// </summary>
    private static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    [Fact]
    public void A_rival_out_of_view_gets_an_edge_marker_with_its_gap_and_loses_it_in_view()
    {
        using var race = new RaceFixture(picture: true);
        race.UntilGo();
        race.Frames(2);
        var edges = SceneObject.FindFirst<RivalEdgeMarkers>()!;
        var rival = race.Rival(0);
        var marker = edges.markers[0].rect!.SceneObject;
        // At the start the rival is in view, so its marker must be off; otherwise the check after
        // the move would prove nothing.
        Assert.False(marker.ActiveSelf);

        rival.distance = race.Player.distance + 40f;
        race.Frames(2);
        Assert.True(marker.ActiveSelf);
        // The rival rides on meanwhile: a metre or two more.
        Assert.Matches(@"^\+4[0-3] m$", edges.markers[0].gap!.Value);

        // Level with the user again, the rival is back in view.
        rival.distance = race.Player.distance;
        race.Frames(2);
        Assert.False(marker.ActiveSelf);
    }

    /// <summary>
    /// In a landscape window a rival behind is marked in a bottom corner, off the road in the middle, and
    /// two behind on one side stack there without overlapping; every marker stays inside the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_a_wide_window_riders_behind_are_marked_in_the_bottom_corners(int width, int height)
    {
        using var race = new RaceFixture(picture: true);
        // Set before the race runs on, so that the markers are laid out for this window.
        race.Game.Platform.ScreenSize = new Vector2(width, height);
        race.UntilGo();
        race.Frames(2);
        var edges = SceneObject.FindFirst<RivalEdgeMarkers>()!;
        // Both rivals go far behind at different gaps, so the two markers are needed at once and
        // compete for the same corner space.
        race.Rival(0).distance = race.Player.distance - 40f;
        race.Rival(1).distance = race.Player.distance - 60f;
        race.Frames(2);
        var rects = new List<Vector4>();
        foreach (var marker in edges.markers)
        {
            Assert.True(marker.rect!.SceneObject.ActiveSelf, "a rival far behind has no marker");
            // In window pixels, so it can be compared with width and height directly.
            var r = UiSystem.ScreenRectOf(marker.rect);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Z <= width && r.Y + r.W <= height, $"the marker {r} is cut by the {width}x{height} window");
            // A corner means starting in the left tenth or ending in the right tenth: in a 1280
            // window, left of 128 or beyond 1152.
            Assert.True(r.X < width * 0.1f || r.X + r.Z > width * 0.9f, $"the marker {r} is not in a corner of the {width} px wide window");
            // Y grows downwards, so in a 720 high window the marker has to start below 432.
            Assert.True(r.Y > height * 0.6f, $"the marker {r} is not at the bottom");
            rects.Add(r);
        }
        Assert.False(Overlaps(rects[0], rects[1]), $"the markers {rects[0]} and {rects[1]} overlap");
    }

    [Theory]
    [InlineData(12, "+12 m")]
    [InlineData(0, "+0 m")]
    [InlineData(-8, "-8 m")]
    [InlineData(-5000, "-999 m")]
    public void Edge_gaps_read_in_metres_ahead_or_behind(int metres, string shown)
    {
        // Built without a scene object, as GapText needs nothing from the scene.
        var edges = new RivalEdgeMarkers();
        Assert.Equal(shown, edges.GapText(metres));
        // The very same string must come back for the same gap, so showing an unchanged gap makes
        // no new text each frame. The -5000 row also shows that long gaps are cut off at 999.
        Assert.Same(edges.GapText(metres), edges.GapText(metres));
    }

    [Fact]
    public void A_knocked_out_rivals_name_is_shown_as_typed()
    {
        // A typed name may look like markup. It has to appear in escaped form, or the banner would
        // take it for a colour tag and swallow part of the name.
        var line = KnockoutFeedback.BannerLine("<color=red>Eve</color>");
        Assert.Contains(RichText.Escape("<color=red>Eve</color>"), line);
        Assert.EndsWith("KNOCKED OUT!", line);
        Assert.DoesNotContain("<color=red>", line);
    }
}

public class RaceEventFeelTests
{
    /// <summary>
    /// Sets the flag directly, so no obstacle has to be hit; the effects follow on the frames after
    /// it.
    /// </summary>
    private static void Crash(SkateController rider) => rider.collisionDetector!.crashed = true;

    [Fact]
    public void A_user_crash_shakes_flashes_pops_up_and_tumbles_the_board_which_lies_straight_again_after_the_respawn()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(5);
        var user = race.Player;
        var board = user.Transform.GetChild(0);
        var feedback = SceneObject.FindFirst<CrashFeedback>()!;
        Crash(user);
        race.Frames(3);
        Assert.True(feedback.popup!.SceneObject.ActiveSelf);
        Assert.True(feedback.flash!.SceneObject.ActiveSelf);
        race.Frames(15);
        // 18 frames after the crash the tumble has moved the board off its place on the rider.
        Assert.NotEqual(Vector3.Zero, board.LocalPosition);
        race.Seconds(CrashFeedback.PopupTime);
        Assert.False(feedback.popup.SceneObject.ActiveSelf);
        Assert.False(feedback.flash.SceneObject.ActiveSelf);

        SceneObject? respawned = null;
        // Subscribed late, but still ahead of the respawn: if that came within the popup's time,
        // the event would be missed and the check below would fail.
        race.Manager.RiderRespawned += (rider, _) => respawned = rider;
        race.Seconds(1.5f);
        Assert.NotNull(respawned);
        // The respawn brings a new rider object, so the board is fetched again from it and not
        // taken from the old one.
        var newBoard = respawned!.Transform.GetChild(0);
        Assert.Equal(Vector3.Zero, newBoard.LocalPosition);
        Assert.Equal(Quaternion.Identity, newBoard.LocalRotation);
    }

    /// <summary>Where the main camera is drawn from, and where it stands, each frame after the user's crash.</summary>
    private static (List<Vector3> Drawn, List<Vector3> Placed) ViewAfterACrash(float? shakeStrength)
    {
        // With the picture, so the shake runs as it does in a window.
        using var race = new RaceFixture(picture: true);
        race.UntilGo();
        race.Frames(5);
        var main = Camera.Main!;
        // Null leaves the camera's own strength in place; 0 gives a run that is the same but for
        // the shake.
        if (shakeStrength is { } strength) main.GetComponent<CameraShake>()!.strength = strength;
        Crash(race.Player);
        var drawn = new List<Vector3>();
        var placed = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            race.Frame();
            // The drawn position is in the frame's camera list, which is read at the same index as
            // the main camera has in the render list.
            int index = 0;
            while (race.Game.Runtime.Render.Cameras[index] != main) index++;
            drawn.Add(race.Game.Runtime.Frame.Cameras[index].Position);
            placed.Add(main.Transform.Position);
        }
        return (drawn, placed);
    }

    [Fact]
    public void A_user_crash_shakes_the_drawn_view_for_a_moment_and_the_follow_never_sees_it()
    {
        // The runs are compared frame by frame, so they must be alike in all but the shake.
        // Anything random that the shake shared with the race would break the exact matches below.
        var (shaken, shakenPlace) = ViewAfterACrash(null);
        var (still, stillPlace) = ViewAfterACrash(0f);
        float widest = 0f;
        // The shake is looked for in frames 0 to 14 and must be over by frame 30; the frames
        // between are left free for it to fade.
        for (int i = 0; i < 15; i++) widest = MathF.Max(widest, Vector3.Distance(shaken[i], still[i]));
        Assert.True(widest > 0.05f, $"the view moved at most {widest:F3} in the shake");
        // Once the shake is over the view is exactly where it would have been without one.
        for (int i = 30; i < shaken.Count; i++) Assert.Equal(still[i], shaken[i]);
        // The camera itself, which the follow and every projection read, never moves with the shake.
        Assert.Equal(stillPlace, shakenPlace);
    }

    [Fact]
    public void A_respawned_rider_blinks_in_and_ends_fully_shown()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        SceneObject? respawned = null;
        // Subscribed before the crash, so the loop below can stop on the very frame the rider
        // returns.
        race.Manager.RiderRespawned += (rider, _) => respawned = rider;
        Crash(race.Player);
        for (int i = 0; i < 200 && respawned == null; i++) race.Frame();
        Assert.NotNull(respawned);
        // The small test riders draw nothing of their own: give this one a body to blink.
        var body = new SceneObject("Body");
        body.Transform.SetParent(respawned!.Transform, keepWorld: false);
        body.AddComponent<MeshRenderer>();
        // Collected after the body is added, so there is at least one renderer to watch.
        var renderers = respawned.GetComponentsInChildren<MeshRenderer>();
        bool hidden = false;
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            // A blink switches the renderer off for some frames; one such frame among the 30 is
            // enough.
            hidden |= !renderers[0].Enabled;
        }
        Assert.True(hidden, "the rider never blinked");
        // A full blink on top of the 30 frames already run, so it must have ended.
        race.Seconds(RespawnBlink.Duration);
        foreach (var r in renderers) Assert.True(r.Enabled, $"{r.Name} stays hidden");
    }

    /// <summary>The end view stands in front of the user's rider and looks at it.</summary>
    [Fact]
    public void The_end_camera_ends_in_front_of_the_users_rider_looking_at_it()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(30);
        race.Manager.EndOfTheGame();
        race.Seconds(3f);
        var rider = race.Player.Transform;
        var camera = Camera.Main!.Transform;
        var offset = camera.Position - rider.Position;
        // The dot product measures how far the camera is in front of the rider along its heading;
        // behind, it would be negative.
        Assert.True(Vector3.Dot(offset, rider.Forward) > 4.5f, $"camera at {offset} from the rider");
        var toChest = Vector3.Normalize(rider.Position + new Vector3(0, CameraController.EndLookHeight, 0) - camera.Position);
        // Within about 8 degrees of the line to the chest.
        Assert.True(Vector3.Dot(camera.Forward, toChest) > 0.99f);
        var arrow = race.Player.character!.arrow!;
        Assert.True(arrow.Transform.LocalScale.X < 0.5f, "the arrow stays big in the close view");
        Assert.False(race.Player.skull!.ActiveSelf);
        Assert.False(race.Player.king!.ActiveSelf);
    }

    /// <summary>
    /// On every lane, standing and riding, the user's rider and its nameplate show in the window, well
    /// under the ranking rows and their warning line.
    /// </summary>
    [Fact]
    public void The_users_rider_and_nameplate_stay_under_the_ranking_on_every_lane()
    {
        var lanes = new HashSet<PathIndex.Index>();
        // The seed decides the user's lane, so up to 12 seeds are tried until the three lanes have
        // turned up. A lane already seen is skipped, and the count at the end fails if a lane was
        // never reached.
        for (int seed = 1; seed <= 12 && lanes.Count < 3; seed++)
        {
            using var race = new RaceFixture(seed);
            race.UntilGo();
            var lane = race.Player.index;
            if (!lanes.Add(lane)) continue;
            race.Seconds(1f);
            Check(race, lane, "standing");
            race.Game.Runtime.RawInput.MouseLeftDown = true;
            race.Seconds(3f);
            Check(race, lane, "riding");
        }
        Assert.Equal(3, lanes.Count);
    }

    private static void Check(RaceFixture race, PathIndex.Index lane, string state)
    {
        var camera = Camera.Main!;
        var screen = race.Game.Platform.ScreenSize;
        // Turns the ranking's lower edge from canvas units into window pixels: an edge at 300 on a
        // canvas 1280 high would be at 150 in a window 640 high.
        float foot = RaceDisplay.RankingFoot * screen.Y / Canvas.ReferenceResolution.Y;
        var rider = race.Player.Transform.Position;
        // The rider's feet, a point 2.2 above them and one just over the nameplate, which together
        // span what has to be visible.
        var points = new[] { rider, rider + new Vector3(0, 2.2f, 0), rider + new Vector3(0, CharacterTemplate.NameplateHeight + 0.3f, 0) };
        foreach (var point in points)
        {
            var p = camera.WorldToScreenPoint(point);
            // Z above 0 means the point is in front of the camera; without that check a point
            // behind it could still give a position inside the window.
            Assert.True(p.Z > 0 && p.X > 0 && p.X < screen.X && p.Y < screen.Y, $"{lane} {state}: {p} is out of the window");
            // Screen Y grows downwards, so a larger value is lower; 20 pixels are kept free below
            // the ranking.
            Assert.True(p.Y > foot + 20, $"{lane} {state}: {p} is under the ranking (foot at {foot})");
        }
    }
}

public class RespawnCameraTests
{
    /// <summary>A respawned rider is made at the world origin and placed on its lane a frame later; the camera must not follow it there.</summary>
    [Fact]
    public void The_camera_does_not_jump_when_the_users_rider_respawns()
    {
        // With the picture, so the crash shake draws its cosmetic randomness as it does in a window.
        using var race = new RaceFixture(picture: true);
        race.UntilGo();
        race.Frames(20);
        var camera = Camera.Main!.Transform;
        race.Player.collisionDetector!.crashed = true;
        var last = camera.Position;
        // Enough frames to cover the crash, the gap without a rider and the return.
        for (int i = 0; i < 200; i++)
        {
            race.Frame();
            // Compared with the frame before, so ordinary following passes but a jump towards the
            // origin does not. This also runs on the frames without a rider.
            Assert.True(Vector3.Distance(camera.Position, last) < 0.6f, $"the camera jumps {Vector3.Distance(camera.Position, last):F2} at frame {i}");
            last = camera.Position;
            // Between the old rider's end and the new one's start there is no rider to look at.
            var rider = PlayerController.instance;
            if (rider == null) continue;
            var toRider = Vector3.Normalize(rider.Transform.Position - camera.Position);
            // Allows the view to be about 18 degrees off the rider.
            Assert.True(Vector3.Dot(camera.Forward, toRider) > 0.95f, $"the camera looks away from the rider at frame {i}");
        }
    }
}
