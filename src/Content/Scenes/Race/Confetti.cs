/*
 * Builds a fixed pool of small images once, then reuses it for each throw, so a throw makes no new
 * pieces. Build must run before Throw, which scatters the pieces above the centre, starts the
 * clock and switches the object on. OnUpdate then moves them until the clock passes Lifetime and
 * hides the object again. The clock, _age, doubles as the state: below zero means nothing is
 * falling.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>A shower of confetti over the whole screen: a fixed set of pieces, thrown again and again (never with reduced motion).</summary>
[DrawingOnly]
public sealed class Confetti : Component
{
    public const int Count = 90;
    public const float Lifetime = 4.5f;

    private static readonly Color[] Colors = { Palette.Sun, Palette.Coral, Palette.Sky, Palette.Grass, Palette.Violet, Color.White };

    private struct Piece
    {
        public RectTransform Rect;
        public UIImage Image;
        public Vector2 Velocity;
        public float Spin, Angle, Flutter;
    }

    private Piece[] _pieces = Array.Empty<Piece>();
    private float _age = -1f;

    /// <summary>Makes the pieces under this element (done once, when the race display is built).</summary>
    public void Build(Sprite? sprite)
    {
        _pieces = new Piece[Count];
        for (int i = 0; i < Count; i++)
        {
            var image = Ui.Image(Transform, "Piece", sprite, Color.White, Anchor.Center, Vector2.Zero, new Vector2(46, 28), 5);
            image.RaycastTarget = false;
            _pieces[i] = new Piece { Rect = image.SceneObject.GetComponent<RectTransform>()!, Image = image };
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Calling this during a shower restarts it, since every piece and the clock are set afresh.
    /// With reduced motion it returns before touching either, so the object stays hidden.
    /// </summary>
    public void Throw()
    {
        if (PlayOptions.Current.ReducedMotion) return;
        var random = Runtime.CosmeticRandom;
        for (int i = 0; i < _pieces.Length; i++)
        {
            // Piece is a struct, so without ref these writes would land in a copy and be lost.
            ref var p = ref _pieces[i];
            p.Rect.AnchoredPosition = new Vector2(random.Range(-560f, 560f), random.Range(980f, 1500f));
            p.Velocity = new Vector2(random.Range(-120f, 120f), random.Range(-650f, -350f));
            p.Spin = random.Range(-360f, 360f);
            p.Angle = random.Range(0f, 360f);
            // A phase in radians, nearly a full turn, that keeps pieces from swaying and flipping
            // in step.
            p.Flutter = random.Range(0f, 6.28f);
            p.Image.Color = Colors[i % Colors.Length];
        }
        _age = 0f;
        SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (_age < 0f) return;
        // Unscaled time keeps the fall at its pace when game time is slowed or stopped.
        float dt = Time.UnscaledDeltaTime;
        _age += dt;
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            p.Angle += p.Spin * dt;
            // A sideways speed, not an offset: 90 units a second at 3 radians a second swings a
            // piece about 30 units either way.
            float sway = MathF.Sin(_age * 3f + p.Flutter) * 90f;
            p.Rect.AnchoredPosition += new Vector2(p.Velocity.X + sway, p.Velocity.Y) * dt;
            p.Rect.Transform.LocalRotation = Maths.Euler(0, 0, p.Angle);
            // Turning over in the air: the piece narrows and widens.
            p.Rect.Transform.LocalScale = new Vector3(MathF.Cos(_age * 5f + p.Flutter), 1, 1);
        }
        if (_age > Lifetime)
        {
            _age = -1f;
            SceneObject.SetActive(false);
        }
    }
}
