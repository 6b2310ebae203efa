using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Makes the results pay out before the player's eyes: once the panel is in, the reward counts up from
/// zero with the coin bouncing, then the level bar fills, and on a level up the new level's star pops.
/// </summary>
public sealed class ResultsCountUp : Component
{
    public const float BarTime = 0.6f, PopTime = 0.45f;

    public Text? earned;
    public RectTransform? coin;
    public RectTransform? barFill;
    public float barWidth = 280;
    public RectTransform? nextStar;
    public UIImage? nextStarImage;
    public Color starDim = new(1f, 1f, 1f, 0.45f);
    public Color starLit = Color.White;

    private UIControllerGameScene? _display;
    private enum Phase { Waiting, Counting, Filling, Popping, Done }
    private Phase _phase = Phase.Done;
    private float _time;
    private int _reward, _shown = -1;
    private bool _levelUp;

    /// <summary>Seconds the count runs: longer for a bigger reward, never a drag.</summary>
    public static float CountTime(int reward) => Math.Clamp(reward / 800f, 0.6f, 1.4f);

    /// <summary>The amount shown a given time into the count: from 0 up to the reward, easing into it.</summary>
    public static int CountedAt(int reward, float seconds) =>
        (int)MathF.Round(reward * Easing.Evaluate(Ease.OutCubic, seconds / CountTime(reward)));

    protected override void OnStart()
    {
        _display = UIControllerGameScene.instance;
        if (_display != null) _display.ResultsPaid += Begin;
        SetBar(0f);
    }

    protected override void OnDestroy()
    {
        if (_display != null) _display.ResultsPaid -= Begin;
    }

    private void Begin(UIControllerGameScene display)
    {
        _reward = display.Reward;
        _levelUp = display.ResultPlace > 0;
        _phase = Phase.Waiting;
        _time = 0f;
        _shown = -1;
        SetBar(0f);
        if (nextStarImage != null) nextStarImage.Color = starDim;
    }

    // After the frame's tweens, which switch the panel on: it shows the purse empty from its first frame.
    protected override void OnLateUpdate()
    {
        if (_phase != Phase.Waiting) return;
        var panel = _display?.endGamePanel;
        if (panel == null || !panel.SceneObject.ActiveInHierarchy) return;
        Show(0);
        // The count starts once the panel has faded in far enough to be read.
        if (panel.Alpha < 0.5f) return;
        _phase = _reward > 0 ? Phase.Counting : Phase.Done;
        _time = 0f;
    }

    protected override void OnUpdate()
    {
        if (_phase is Phase.Done or Phase.Waiting) return;
        _time += Time.UnscaledDeltaTime;
        switch (_phase)
        {
            case Phase.Counting:
                Show(CountedAt(_reward, _time));
                // Each coin that lands bumps the purse a little.
                if (coin != null) coin.Transform.LocalScale = new Vector3(1f + 0.12f * MathF.Abs(MathF.Sin(_time * 28f)), 1f + 0.12f * MathF.Abs(MathF.Sin(_time * 28f)), 1f);
                if (_time >= CountTime(_reward)) Next(Phase.Filling);
                break;
            case Phase.Filling:
                SetBar(Easing.Evaluate(Ease.OutCubic, _time / BarTime));
                if (_time >= BarTime) Next(_levelUp ? Phase.Popping : Phase.Done);
                break;
            case Phase.Popping:
                float pop = 1f + 0.5f * MathF.Sin(MathF.PI * Math.Clamp(_time / PopTime, 0f, 1f));
                if (nextStar != null) nextStar.Transform.LocalScale = new Vector3(pop, pop, 1f);
                if (nextStarImage != null) nextStarImage.Color = starLit;
                if (_time >= PopTime) Next(Phase.Done);
                break;
        }
    }

    private void Next(Phase phase)
    {
        if (_phase == Phase.Counting)
        {
            Show(_reward);
            if (coin != null) coin.Transform.LocalScale = Vector3.One;
        }
        if (_phase == Phase.Popping && nextStar != null) nextStar.Transform.LocalScale = Vector3.One;
        _phase = phase;
        _time = 0f;
    }

    private void Show(int amount)
    {
        if (amount == _shown || earned == null) return;
        _shown = amount;
        earned.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    private void SetBar(float fill)
    {
        if (barFill != null) barFill.SizeDelta = new Vector2(barWidth * Math.Clamp(fill, 0f, 1f), barFill.SizeDelta.Y);
    }
}
