namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Merges a button's per-frame sampled state with the presses counted from the system's event stream
/// since the last frame, so a click that was pressed and released between two samples is
/// still seen: down for exactly one frame, then up. A press the sample shows behaves as the sample says.
/// The two sources lag each other by up to a frame; each counted press is shown once either way.
/// </summary>
internal sealed class ClickLatch
{
    private bool _lastSampled, _lastReported, _pressedLastFrame;
    // A counted press not yet shown as down.
    private bool _unshown;
    // The sample went down before its press was counted: that press is already shown when it comes.
    private bool _owed;

    /// <summary>The button state to report for this frame.</summary>
    /// <param name="sampled">The state the frame's sample shows.</param>
    /// <param name="presses">Presses counted since the last frame.</param>
    public bool Step(bool sampled, int presses)
    {
        int fresh = presses;
        if (_owed && fresh > 0)
        {
            fresh--;
            _owed = false;
        }
        if (sampled && !_lastSampled && presses == 0 && !_pressedLastFrame) _owed = true;
        if (fresh > 0) _unshown = true;

        bool report;
        if (sampled)
        {
            // Quick clicks inside a press the sample shows merge with it.
            _unshown = false;
            report = true;
        }
        else
        {
            // Several quick clicks in one frame are one; a click right after a reported down waits a
            // frame, so the button is seen going up between the two.
            report = _unshown && !_lastReported;
            if (report) _unshown = false;
            // An owed press arrives by the frame the sample goes up, or never: don't let it eat a later click.
            _owed = false;
        }
        _lastSampled = sampled;
        _lastReported = report;
        _pressedLastFrame = presses > 0;
        return report;
    }
}
