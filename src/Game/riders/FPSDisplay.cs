using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.riders;

/// <summary>A tuning aid: the smoothed real frame time and frame rate in the top-left corner (F3 shows it).</summary>
public sealed class FPSDisplay : Component
{
    public static FPSDisplay? instance
    {
        get => InstanceSlot<FPSDisplay>.Get();
        set => InstanceSlot<FPSDisplay>.Set(value);
    }

    internal float deltaTime;

    /// <summary>Drawn only while shown; the average keeps running either way.</summary>
    public bool shown;

    private string _label = "";
    private int _labelFrame = -1;

    protected override void OnCreate() => instance = this;

    protected override void OnUpdate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Runtime.Input.GetKeyDown(Key.F3)) shown = !shown;
    }

    public int getFPS() => (int)(1f / deltaTime);

    public string Label => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void OnGui(ImmediateGui gui)
    {
        if (!shown) return;
        var screen = Runtime.Platform.ScreenSize;
        int w = (int)screen.X, h = (int)screen.Y;
        int s = h * 2 / 100;
        // The text changes a few times a second at most; format it at most every 10 frames.
        if (_labelFrame < 0 || Time.FrameCount - _labelFrame >= 10)
        {
            _label = Label;
            _labelFrame = (int)Time.FrameCount;
        }
        gui.Label(new Vector4(0, 0, w, s), _label, s, new Color(0, 0, 0.5f, 1));
    }
}
