using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// No window: a fixed 60 frames per second of game time, as fast as the machine runs, with input
/// from a script. Draws nothing (the interface is still laid out). With <see cref="HasPicture"/> it
/// still has every frame collected, for checks of what would be drawn.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const float FrameTime = 1f / 60f;

    private readonly List<Action<RawInput>> _script = new();

    public HeadlessPlatform(Vector2? screenSize = null) => ScreenSize = screenSize ?? new Vector2(540, 960);

    public bool ShouldClose { get; set; }
    public bool HasPicture { get; init; }
    public Vector2 ScreenSize { get; set; }
    public IFontMetrics Fonts => EstimatedFontMetrics.Instance;
    public long FramesPresented { get; private set; }

    /// <summary>Called at the start of every frame to set that frame's input (a script or a bot).</summary>
    public Action<RawInput>? InputSource { get; set; }

    public float BeginFrame(RawInput input)
    {
        InputSource?.Invoke(input);
        return FrameTime;
    }

    public void Present(RenderFrame frame) => FramesPresented++;

    public void SetTargetFrameRate(int framesPerSecond) { }

    public void RequestScreenshot(string path) { }

    public Texture RenderToTexture(string name, RenderFrame frame, int width, int height)
    {
        var image = new Image(width, height);
        return new Texture(name, image);
    }

    public void Dispose() { }
}
