using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>Pictures stretched behind or thrown over the screens: the sky and a confetti piece.</summary>
internal static class Backdrops
{
    /// <summary>A 64 × 256 vertical sky, deep at the top and hazy toward the horizon.</summary>
    public static Image Sky()
    {
        var image = new Image(64, 256);
        image.FillLinearGradient(0, 0, 64, 256, GradientDirection.Vertical,
            new GradientStop(0f, UiColors.SkyTop), new GradientStop(0.55f, UiColors.Sky), new GradientStop(1f, UiColors.SkyHorizon));
        return image;
    }

    /// <summary>A white paper strip, 32 × 32, with a shaded fold; particles tint and spin it.</summary>
    public static Image Confetti()
    {
        var image = new Image(32, 32);
        image.FillRoundedRect(10, 3, 12, 26, 3, Color.White, UiColors.PaperEdge);
        image.FillRect(10, 15, 12, 2, UiColors.GreyLight);
        return image;
    }
}
