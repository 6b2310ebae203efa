using SkateKnockout.Engine.Input;

namespace SkateKnockout.Engine.Tests.Input;

/// <summary>Key presses as the game reads them, from a per-frame state plus the backend's queue of presses.</summary>
public class KeyPressTests
{
    // One letter per frame: '.' up, 'H' held at the sample, 't' tapped and released between two samples,
    // 'T' held and also pressed again since the last sample (released and pressed inside one frame).
    [Theory]
    [InlineData("t..", "D..", "t..", ".U.")]
    [InlineData("HHH", "D..", "HHH", "...")]
    [InlineData("HTH", "DD.", "HHH", "...")]
    [InlineData("tt.", "DD.", "tt.", "..U")]
    [InlineData("H.t", "D.D", "H.t", ".U.")]
    public void Every_queued_press_counts_once_on_its_frame(string frames, string expectedDown, string expectedHeld, string expectedUp)
    {
        var raw = new RawInput();
        var input = new InputState();
        var down = "";
        var held = "";
        var up = "";
        foreach (char f in frames)
        {
            raw.ClearFrameEvents();
            raw.KeysDown[(int)Key.Enter] = f is 'H' or 'T';
            raw.KeysPressed[(int)Key.Enter] = f is 't' or 'T';
            input.Update(raw);
            down += input.GetKeyDown(Key.Enter) ? 'D' : '.';
            held += input.GetKey(Key.Enter) ? (f == 't' ? 't' : 'H') : '.';
            up += input.GetKeyUp(Key.Enter) ? 'U' : '.';
            Assert.False(input.GetKeyDown(Key.Space));
        }

        Assert.Equal(expectedDown, down);
        Assert.Equal(expectedHeld, held);
        // A tap reads as held for its one frame and then ends, so whatever waits for the release gets it.
        Assert.Equal(expectedUp, up);
    }
}
