/*
 * Puts viewer controls on a canvas of their own and turns presses into settings on the
 * ReplayPlayer, which does the pacing and skipping itself. Build makes the bar, wires each button
 * to a method here and must be given the player whose race is shown. From then on OnUpdate polls
 * the keyboard and the player's Done. Nothing here touches the recorded input or frame lengths, so
 * speed, camera and skip leave those as recorded.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// The bar over a replay in the window: 0.5×, 1× and 2×, the race or the broadcast camera, and a skip to
/// the end, where the results show as they did. Escape skips too.
/// </summary>
public sealed class ReplayControls : Component
{
    public ReplayPlayer? player;
    public BroadcastCamera? broadcast;
    public Text? cameraLabel;
    public UIImage?[] speedButtons = new UIImage?[3];
    public SceneObject? bar;

    public static void Build(ReplayPlayer player)
    {
        var canvas = Ui.Canvas("Replay Canvas", sortOrder: 2);
        var controls = canvas.AddComponent<ReplayControls>();
        controls.player = player;
        var camera = Engine.Rendering.Camera.Main;
        // With no main camera this stays null, and ToggleCamera then does nothing.
        controls.broadcast = camera?.SceneObject.AddComponent<BroadcastCamera>();
        var root = canvas.Transform;
        // Above the very bottom edge, which the markers of riders behind keep.
        var bar = Ui.Image(root, "ReplayBar", null, new Color(0, 0, 0, 0.45f), Anchor.Bottom, new Vector2(0, 130), new Vector2(1040, 130), 40);
        controls.bar = bar.SceneObject;
        var b = bar.Transform;
        string[] speeds = { "0.5×", "1×", "2×" };
        for (int i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: all three would share i, which is 3 after the loop,
            // past the end of Speeds.
            int index = i;
            var button = Ui.Button(b, "Speed" + speeds[i], null, Palette.Sky, () => controls.SetSpeed(index),
                Anchor.Left, new Vector2(20 + i * 170, 0), new Vector2(150, 100), speeds[i], 44);
            controls.speedButtons[i] = button.SceneObject.GetComponent<UIImage>();
        }
        var cam = Ui.Button(b, "ReplayCamera", null, Palette.Violet, controls.ToggleCamera,
            Anchor.Left, new Vector2(540, 0), new Vector2(250, 100), "RACE CAM", 40);
        controls.cameraLabel = cam.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        Ui.Button(b, "ReplaySkip", null, Palette.Coral, controls.Skip,
            Anchor.Left, new Vector2(810, 0), new Vector2(210, 100), "SKIP", 44);
        var tag = Ui.Label(b, "ReplayTag", "REPLAY", 44, Color.White, Anchor.Top, new Vector2(0, 60), new Vector2(300, 60));
        tag.OutlineColor = Palette.Ink;
        // Comes after the loop because it colours the stored buttons; index 1 is 1×.
        controls.SetSpeed(1);
    }

    /// <summary>
    /// The index picks from both ReplayPlayer.Speeds and speedButtons, so the labels in Build must
    /// keep that order. At index 2 a 0.02 s frame is held for 0.01 s.
    /// </summary>
    public void SetSpeed(int index)
    {
        if (player != null) player.Speed = ReplayPlayer.Speeds[index];
        for (int i = 0; i < speedButtons.Length; i++)
            if (speedButtons[i] is { } image) image.Color = i == index ? Palette.Sun : Palette.Sky;
    }

    public void ToggleCamera()
    {
        if (broadcast == null) return;
        broadcast.On = !broadcast.On;
        if (cameraLabel == null) return;
        cameraLabel.Value = broadcast.On ? "BROADCAST" : "RACE CAM";
        cameraLabel.FitOneLine();
    }

    /// <summary>
    /// Only raises a flag: the player stops sleeping, runs bursts of undrawn frames, and clears it
    /// at the last recorded frame.
    /// </summary>
    public void Skip()
    {
        if (player != null) player.SkipToEnd = true;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Skip();
        // The bar goes with the race: the results have buttons of their own.
        if (bar != null && player != null && player.Done && bar.ActiveSelf) bar.SetActive(false);
    }
}
