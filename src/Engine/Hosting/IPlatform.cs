using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// What the frame loop needs from the machine: a clock, input, a surface to present on. The window
/// backend draws through a graphics library; the headless platform draws nothing and replays a script.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>The user closed the window (or the script ran out).</summary>
    bool ShouldClose { get; }
    /// <summary>
    /// Whether frames are looked at. Without a picture the runtime skips collecting the frame and the
    /// per-frame work of drawing-only components.
    /// </summary>
    bool HasPicture => true;
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }
    IFontMetrics Fonts { get; }
    /// <summary>Samples this frame's input and returns the real seconds since the previous frame.</summary>
    float BeginFrame(RawInput input);
    /// <summary>Draws the frame and waits for the frame-rate cap.</summary>
    void Present(RenderFrame frame);
    void SetTargetFrameRate(int framesPerSecond);
    /// <summary>Calm frames run at the display's pace; only fast ones may reach the target frame rate.</summary>
    void SetFramePace(FramePace pace) { }
    /// <summary>Writes a PNG of the next presented frame to the given path.</summary>
    void RequestScreenshot(string path);
    /// <summary>
    /// As <see cref="RequestScreenshot(string)"/>, then tells <paramref name="saved"/> whether the whole file was
    /// written. A platform that takes no pictures never calls it.
    /// </summary>
    void RequestScreenshot(string path, Action<bool> saved) => RequestScreenshot(path);
    /// <summary>Renders a small scene into a picture (item icons); headless returns a plain placeholder.</summary>
    Texture RenderToTexture(string name, RenderFrame frame, int width, int height);
    /// <summary>Draw calls and triangles of the last presented frame; null where nothing is drawn (headless).</summary>
    DrawStats? LastDrawStats => null;
}
