/*
 * Each enabling draws a random duration, and one sequence then sets the message and turns the
 * indicator until that time is used up, leaving the panel itself shown.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.screens;

/// <summary>The short loading panel before the race: a turning indicator and a progress message.</summary>
public sealed class MatchLoadingPanel : Component
{
    public const string LoadingAssets = "Loading Assets..";
    public const string PreparingScene = "Preparing Scene..";

    public RectTransform? indicator;
    public Text? text;

    protected override void OnEnable() => StartSequence(Progress());

    private IEnumerator<Wait> Progress()
    {
        float duration = Rand.Range(0f, 5f);
        float elapsed = 0;
        while (elapsed <= duration)
        {
            // With a duration of 4 s the message changes once elapsed passes 2 s.
            if (text != null) text.Value = elapsed <= duration / 2 ? LoadingAssets : PreparingScene;
            yield return Wait.NextFrame;
            float dt = Time.DeltaTime;
            // Scaled by frame time, so a quarter turn takes 0.36 s.
            indicator?.Transform.Rotate(new System.Numerics.Vector3(0, 0, -250f * dt));
            elapsed += dt;
        }
    }
}
