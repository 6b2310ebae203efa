using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Raylib's default build saves its own <c>screenshotNNN.png</c> in the working folder whenever F12 goes down,
/// checked inside <c>EndDrawing</c> right after it reads the new input, and no setting turns that off. It counts a
/// press only when F12 was up before: marking it down just before <c>EndDrawing</c> leaves raylib no press to see.
/// Our own F12 picture reads raylib's queue of presses, which this leaves alone.
/// </summary>
internal static unsafe class RaylibScreenshotKey
{
    // Raylib's automation event kind for "key down" (its enum is not exported).
    private const uint InputKeyDown = 2;

    /// <summary>Call every frame before <c>EndDrawing</c>.</summary>
    public static void Disarm()
    {
        var held = new AutomationEvent { Type = InputKeyDown };
        held.Params[0] = (int)KeyboardKey.F12;
        PlayAutomationEvent(held);
    }
}
