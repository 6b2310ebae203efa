namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Merges a button's per-frame sampled state with the presses and releases counted from the system's
/// event stream since the last frame, so a click that was pressed and released between two samples is
/// still seen: down for exactly one frame, then up. A press the sample shows behaves as the sample says.
/// </summary>
internal sealed class ClickLatch
{
    private bool _lastSampled, _lastReported, _pending;

    /// <summary>The button state to report for this frame.</summary>
    /// <param name="sampled">The state the frame's sample shows.</param>
    /// <param name="presses">Presses counted since the last frame.</param>
    /// <param name="releases">Releases counted since the last frame.</param>
    public bool Step(bool sampled, int presses, int releases)
    {
        bool report;
        if (sampled)
        {
            // A press the sample sees needs no help; quick clicks inside a held press merge with it.
            _pending = false;
            report = true;
        }
        else
        {
            // After a sampled hold, one release belongs to that hold: only presses beyond it are new clicks.
            bool unseen = presses > 0 && (!_lastSampled || releases > presses);
            if (unseen) _pending = true;
            // Several quick clicks in one frame are one; a click right after a reported down waits a
            // frame, so the button is seen going up between the two.
            report = _pending && !_lastReported;
            if (report) _pending = false;
        }
        _lastSampled = sampled;
        _lastReported = report;
        return report;
    }
}
