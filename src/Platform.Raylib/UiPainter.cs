/*
 * Replays a frame's interface commands in list order, so later ones cover earlier ones. Paint
 * resets the clip stack, hands each command to the method for its kind, closes any clip left open
 * and then lets the font set load what is pending. Rectangles and texts may be wrapped in a
 * rotation matrix that the drawing method itself pops, while clips nest through a fixed array and
 * reach Raylib as whole-pixel scissor rectangles. Textures come from the cache and glyphs from the
 * font set, both handed in by the caller and not disposed here.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkateKnockout.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Draws the interface commands in order, in window pixels (origin top-left, y down): rectangles
/// (flat, rounded, sprites, nine-slices, soft shadows, rotated), texts (aligned, outlined) and
/// nested clip rectangles.
/// </summary>
internal sealed unsafe class UiPainter
{
    private const int MaxClipDepth = 32;
    private const int ShadowLayers = 3;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Each slot holds x, y, width and height, already cut to the clip below it, so the top slot
    /// alone is the area in force.
    /// </summary>
    private readonly Vector4[] _clips = new Vector4[MaxClipDepth];
    /// <summary>
    /// The overflow counts pushes refused because the array was full; their pops must be used up
    /// before a real clip is removed.
    /// </summary>
    private int _clipDepth, _clipOverflow;
    /// <summary>
    /// Passed to the texture cache with every sprite, which records it as the texture's last use.
    /// </summary>
    private long _frame;

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Paint(List<UiCommand> commands, long frameNumber)
    {
        _frame = frameNumber;
        _clipDepth = 0;
        _clipOverflow = 0;
        // The span reads the list's own storage without copying commands, so nothing may add to or
        // remove from the list during the loop.
        var span = CollectionsMarshal.AsSpan(commands);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var c = ref span[i];
            switch (c.Kind)
            {
                case UiCommandKind.Rect: Rect(in c); break;
                case UiCommandKind.Text: Text(in c); break;
                case UiCommandKind.PushClip: PushClip(c.Rect); break;
                case UiCommandKind.PopClip: PopClip(); break;
                case UiCommandKind.Ring: Ring(in c); break;
            }
        }
        // Pushes without a matching pop would otherwise leave the scissor on for whatever is drawn
        // after the interface.
        if (_clipDepth > 0) EndScissorMode();
        _clipDepth = 0;
        // Characters met in this frame's texts arrive for the next one.
        _fonts.LoadPending();
    }

    /// <summary>
    /// Returns true only if it pushed a matrix, and the caller must then pop it once after drawing.
    /// </summary>
    private static bool BeginRotation(in UiCommand c)
    {
        if (c.Rotation == 0f || !float.IsFinite(c.Rotation)) return false;
        // Raylib's batch transforms vertices on the CPU while a matrix is pushed: one rotation per command.
        Rlgl.PushMatrix();
        // The last call acts on vertices first: the pivot moves to the origin, the turn in degrees
        // is made there, and the pivot moves back.
        Rlgl.Translatef(c.Pivot.X, c.Pivot.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        Rlgl.Translatef(-c.Pivot.X, -c.Pivot.Y, 0);
        return true;
    }

    private void Rect(in UiCommand c)
    {
        var r = c.Rect;
        // Written as negated comparisons so that NaN sizes are rejected along with zero and
        // negative ones.
        if (!(r.Z > 0f) || !(r.W > 0f)) return;
        bool rotated = BeginRotation(in c);
        // Drawn first to lie beneath the fill, and inside the rotation, so its offset turns with
        // the rectangle.
        if (c.ShadowColor.a > 0f) Shadow(in c);
        if (c.Color.a > 0f)
        {
            var color = c.Color.ToRaylib();
            var rec = new Rectangle(r.X, r.Y, r.Z, r.W);
            if (c.Sprite is { } sprite) SpriteRect(sprite, rec, color, c.SpriteScale);
            else Rounded(rec, c.CornerRadius, color);
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private static void Ring(in UiCommand c)
    {
        var r = c.Rect;
        if (!(r.Z > 0f) || !(r.W > 0f) || !(c.LineWidth > 0f) || !(c.Color.a > 0f)) return;
        float shorter = MathF.Min(r.Z, r.W);
        // Raylib wants roundness as a share of half the shorter side: a radius of 10 on a 100×40
        // box gives 0.5, and anything from 20 up gives 1.
        float roundness = Math.Clamp(2f * c.CornerRadius / shorter, 0f, 1f);
        DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Z, r.W), roundness, 0, c.LineWidth, c.Color.ToRaylib());
    }

    private static void Rounded(Rectangle rec, float radius, RlColor color)
    {
        float shorter = MathF.Min(rec.Width, rec.Height);
        // Radii under half a pixel and boxes at most one pixel thin are drawn as plain rectangles.
        if (radius >= 0.5f && shorter > 1f)
            DrawRectangleRounded(rec, Math.Clamp(2f * radius / shorter, 0f, 1f), 0, color);
        else
            DrawRectangleRec(rec, color);
    }

    /// <summary>A soft drop shadow: a few growing, offset, translucent copies of the rectangle's shape.</summary>
    private static void Shadow(in UiCommand c)
    {
        var r = c.Rect;
        float offset = c.ShadowOffset;
        // The spread follows the offset's size but is at least 2 pixels, so a shadow with no
        // offset still shows around the edges.
        float soft = MathF.Max(2f, MathF.Abs(offset));
        var color = c.ShadowColor.ToRaylib(1f / ShadowLayers);
        // With an offset of 6 the copies grow by 6, 4 and 2 pixels a side; they overlap, so the
        // shadow is densest in the middle and fades outwards.
        for (int k = ShadowLayers; k >= 1; k--)
        {
            float grow = soft * k / ShadowLayers;
            var rec = new Rectangle(r.X - grow, r.Y - grow + offset, r.Z + 2 * grow, r.W + 2 * grow);
            Rounded(rec, c.CornerRadius + grow, color);
        }
    }

    private void SpriteRect(Sprite sprite, Rectangle dest, RlColor tint, float borderScale)
    {
        var texture = _textures.Get(sprite.Texture, _frame);
        if (texture.Id == 0) return;
        var s = sprite.Rect;
        var source = new Rectangle(s.X, s.Y, s.Z, s.W);
        var b = sprite.Border;
        // One positive border is enough to choose the nine-slice; otherwise the whole sprite is
        // stretched.
        if (b.X > 0 || b.Y > 0 || b.Z > 0 || b.W > 0)
        {
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X,
                Top = (int)b.Y,
                Right = (int)b.Z,
                Bottom = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            if (borderScale > 0f && MathF.Abs(borderScale - 1f) > 0.01f)
            {
                // Raylib keeps the corners at texture pixels: draw the patch at the interface's scale so
                // corners, edges and the baked shadow margin shrink and grow with everything else.
                Rlgl.PushMatrix();
                Rlgl.Translatef(dest.X, dest.Y, 0);
                Rlgl.Scalef(borderScale, borderScale, 1);
                // The size is divided by the scale that the matrix multiplies back: at 0.5, a
                // 300-pixel-wide target is laid out as 600 and lands as 300, with 20-pixel corners
                // shown as 10.
                DrawTextureNPatch(texture, patch, new Rectangle(0, 0, dest.Width / borderScale, dest.Height / borderScale),
                    Vector2.Zero, 0f, tint);
                Rlgl.PopMatrix();
            }
            else
            {
                DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, tint);
            }
        }
        else
        {
            DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }
    }

    private void Text(in UiCommand c)
    {
        var text = c.Text;
        float size = c.FontSize;
        if (string.IsNullOrEmpty(text) || !(size > 0f) || !float.IsFinite(size)) return;
        bool outline = c.OutlineColor.a > 0f;
        if (!(c.Color.a > 0f) && !outline) return;

        // Must come before measuring and drawing, which take no text and work on what was encoded
        // last.
        _fonts.Encode(text);
        var r = c.Rect;
        float x = r.X;
        if (c.Align != TextAlign.Left)
        {
            // With 200 pixels of room and a text of 120, centring shifts by 40 and right alignment
            // by 80. A text too wide makes this negative, so it spills over both sides or the left
            // one.
            float free = r.Z - _fonts.MeasureEncoded(size);
            x += c.Align == TextAlign.Center ? free * 0.5f : free;
        }
        // The line box is fontSize tall; centre it in the rectangle's height when it has one.
        float y = r.W > 0f ? r.Y + (r.W - size) * 0.5f : r.Y;
        var at = new Vector2(x, y);

        bool rotated = BeginRotation(in c);
        if (outline)
        {
            var oc = c.OutlineColor.ToRaylib();
            // The outline is eight shifted copies under the fill, 6% of the font size away but at
            // least 1 pixel: size 50 gives 3. Diagonal copies are scaled by about 1/√2 to sit at
            // the same distance.
            float t = MathF.Max(1f, size * 0.06f);
            float d = t * 0.7071f;
            _fonts.DrawEncoded(at + new Vector2(-t, 0), size, oc);
            _fonts.DrawEncoded(at + new Vector2(t, 0), size, oc);
            _fonts.DrawEncoded(at + new Vector2(0, -t), size, oc);
            _fonts.DrawEncoded(at + new Vector2(0, t), size, oc);
            _fonts.DrawEncoded(at + new Vector2(-d, -d), size, oc);
            _fonts.DrawEncoded(at + new Vector2(d, -d), size, oc);
            _fonts.DrawEncoded(at + new Vector2(-d, d), size, oc);
            _fonts.DrawEncoded(at + new Vector2(d, d), size, oc);
        }
        if (c.Color.a > 0f) _fonts.DrawEncoded(at, size, c.Color.ToRaylib());
        if (rotated) Rlgl.PopMatrix();
    }

    private void PushClip(Vector4 rect)
    {
        if (_clipDepth == MaxClipDepth)
        {
            // Deeper than anyone nests: keep the innermost clip and balance the pops.
            _clipOverflow++;
            return;
        }
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + MathF.Max(0, rect.Z), y1 = rect.Y + MathF.Max(0, rect.W);
        if (_clipDepth > 0)
        {
            var p = _clips[_clipDepth - 1];
            x0 = MathF.Max(x0, p.X);
            y0 = MathF.Max(y0, p.Y);
            x1 = MathF.Min(x1, p.X + p.Z);
            y1 = MathF.Min(y1, p.Y + p.W);
        }
        // Clips that don't overlap end up with zero width or height rather than a negative one, so
        // nothing inside them shows.
        var clip = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        _clips[_clipDepth++] = clip;
        Scissor(clip);
    }

    private void PopClip()
    {
        if (_clipOverflow > 0)
        {
            _clipOverflow--;
            return;
        }
        // A pop without a push is ignored.
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) EndScissorMode();
        else Scissor(_clips[_clipDepth - 1]);
    }

    private static void Scissor(Vector4 clip)
    {
        // Rounds outwards so partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21, a width of 11.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Z), y1 = (int)MathF.Ceiling(clip.Y + clip.W);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
