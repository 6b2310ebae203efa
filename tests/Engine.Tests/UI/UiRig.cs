/*
 * Drives a headless runtime for the UI tests one frame at a time. Tests set the public input
 * fields, directly or through helpers such as Pointer and PressKey, and the InputSource callback
 * copies them into the raw input. After the frame, Ui and Commands show what the interface did and
 * drew. Typed characters and Paste are used up when they are copied, while the mouse, keys and pad
 * buttons stay as set until changed. Disposing the rig disposes its runtime.
 */
using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using Image = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Engine.Tests.UI;

/// <summary>A headless runtime with a screen canvas and a scripted mouse and keyboard.</summary>
internal sealed class UiRig : IDisposable
{
    public readonly HeadlessPlatform Platform;
    public readonly Runtime Runtime;
    public readonly Canvas Canvas;

    public Vector2 Mouse;
    public bool MouseDown;
    public readonly List<int> Typed = new();
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<PadButton> Pad = new();
    public string? Paste;
    public bool WindowFocused = true;

    public UiRig(float width = 540, float height = 960)
    {
        // The checks read the drawing commands, so this rig keeps the picture.
        Platform = new HeadlessPlatform(new Vector2(width, height)) { HasPicture = true };
        Runtime = new Runtime(Platform, new RuntimeOptions { Seed = 1 });
        Platform.InputSource = raw =>
        {
            raw.MousePosition = Mouse;
            raw.MouseLeftDown = MouseDown;
            // The typed characters are handed over once: without the Clear after this, the next
            // frame would type them again.
            raw.Typed.AddRange(Typed);
            Typed.Clear();
            // Clearing before setting makes the array match the Keys set exactly, so a key taken
            // out of the set reads as up. The pad buttons below work the same way.
            Array.Clear(raw.KeysDown);
            foreach (var k in Keys) raw.KeysDown[(int)k] = true;
            Array.Clear(raw.PadButtonsDown);
            foreach (var b in Pad) raw.PadButtonsDown[(int)b] = true;
            raw.Pasted = Paste;
            Paste = null;
            raw.WindowFocused = WindowFocused;
        };
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public UiSystem Ui => Runtime.Ui;
    public List<UiCommand> Commands => Runtime.Frame.Ui;

    public void Frame() => Runtime.RunFrame();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    /// <summary>One frame with the mouse at a point, held or not.</summary>
    public void Pointer(Vector2 at, bool down)
    {
        Mouse = at;
        MouseDown = down;
        Frame();
    }

    /// <summary>Press and release at a point over two frames.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    public void TypeText(string s)
    {
        // Goes by whole code points, so an emoji stored as a surrogate pair arrives as one typed
        // character. The whole string is typed in a single frame.
        foreach (var r in s.EnumerateRunes()) Typed.Add(r.Value);
        Frame();
    }

    public void PressKey(Key key)
    {
        // The key is down for one frame and up for the next, so two calls in a row are two
        // separate presses and not one long hold.
        Keys.Add(key);
        Frame();
        Keys.Remove(key);
        Frame();
    }

    /// <summary>Presses keys together for one frame (Shift+Tab, Ctrl+V), then lets go of them.</summary>
    public void Chord(params Key[] keys)
    {
        foreach (var k in keys) Keys.Add(k);
        Frame();
        foreach (var k in keys) Keys.Remove(k);
        Frame();
    }

    public void PressPad(PadButton button)
    {
        Pad.Add(button);
        Frame();
        Pad.Remove(button);
        Frame();
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
                                        Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred element of a given size at an offset from its parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new(0.5f), new(0.5f), new(0.5f), position, size);

    public static Image WithImage(RectTransform rt, Color? color = null)
    {
        var image = rt.AddComponent<Image>();
        // Without a colour the image is white.
        image.Color = color ?? Color.White;
        return image;
    }

    public void Dispose() => Runtime.Dispose();
}
