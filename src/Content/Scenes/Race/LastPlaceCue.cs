/*
 * Runs two separate motions from OnUpdate: a steady beat on the ranking rows, which needs no
 * event, and a slide that brings the warning in from the left. OnLastPlace only resets the slide's
 * age to zero, and OnUpdate carries it from there.
 */
using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>Last place is a threat: the skull in the ranking beats, and each new warning slides in.</summary>
public sealed class LastPlaceCue : RaceWatcher
{
    public UIControllerGameScene? display;
    public RectTransform? warning;
    public const float SlideTime = 0.45f;

    /// <summary>
    /// Each slide is measured from this place, so the warning must be at rest when OnStart reads
    /// it.
    /// </summary>
    private Vector2 _home;
    private float _slideAge = -1f;

    protected override void OnStart()
    {
        if (warning != null) _home = warning.AnchoredPosition;
    }

    /// <summary>
    /// A warning that comes during a slide starts it over.
    /// </summary>
    protected override void OnLastPlace(SkateController rider) => _slideAge = 0f;

    protected override void OnUpdate()
    {
        float beat = 1f + 0.28f * Springs.Pulse(Time.RealNow, 0.6f);
        if (display != null)
        {
            var rows = display.sortings;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i].Transform;
                // The skull is found by position, as the row's second child; shorter rows are
                // skipped.
                if (row.ChildCount > 1) row.GetChild(1).LocalScale = new Vector3(beat, beat, 1);
            }
        }
        if (_slideAge < 0f || warning == null) return;
        _slideAge += Time.UnscaledDeltaTime;
        float k = Springs.OutBack(_slideAge / SlideTime, 1.4f);
        // At k = 0 the warning is 800 units left of home, at k = 0.5 it is 400.
        warning.AnchoredPosition = _home + new Vector2(-800f * (1f - k), 0);
        if (_slideAge >= SlideTime)
        {
            warning.AnchoredPosition = _home;
            _slideAge = -1f;
        }
    }
}
