/*
 * Each enabling starts an endless sequence that picks the sprite from a running counter.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.screens;

/// <summary>The searching indicator: a looping four-frame picture, one frame every 0.2 s.</summary>
public sealed class MatchLoadingIndicator : Component
{
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public Image? image;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        StartSequence(Animate());
    }

    private IEnumerator<Wait> Animate()
    {
        // Begins at 1, so the first swap shows sprites[1] and a count of 4 wraps to sprites[0].
        int counter = 1;
        while (true)
        {
            yield return Wait.Seconds(0.2f);
            // The index reaches 3, so a shorter array leaves the picture unchanged.
            if (image != null && sprites.Length >= 4) image.Sprite = sprites[counter % 4];
            counter++;
        }
    }
}
