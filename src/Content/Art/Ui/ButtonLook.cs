using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>The colours of a raised shape: a face shaded from top to bottom over a darker lip.</summary>
internal readonly record struct ButtonLook(Color Top, Color Bottom, Color Lip, float Gloss = 0.35f)
{
    public static readonly ButtonLook Green = new(UiColors.GreenLight, UiColors.Green, UiColors.GreenDark);
    public static readonly ButtonLook Yellow = new(UiColors.YellowLight, UiColors.Yellow, UiColors.YellowDark);
    public static readonly ButtonLook Blue = new(UiColors.BlueLight, UiColors.Blue, UiColors.BlueDark);
    public static readonly ButtonLook Red = new(UiColors.RedLight, UiColors.Red, UiColors.RedDark);
    public static readonly ButtonLook Grey = new(UiColors.GreyLight, UiColors.Grey, UiColors.GreyDark, 0.2f);
    /// <summary>White with grey shading: the game tints it.</summary>
    public static readonly ButtonLook Paper = new(UiColors.White, UiColors.Paper, UiColors.PaperEdge, 0f);

    /// <summary>The same look a little darker, for a face held down.</summary>
    public ButtonLook Pressed() => new(Darker(Top), Darker(Bottom), Lip, Gloss * 0.6f);

    private static Color Darker(Color c) => new(c.r * 0.92f, c.g * 0.92f, c.b * 0.92f, c.a);
}
