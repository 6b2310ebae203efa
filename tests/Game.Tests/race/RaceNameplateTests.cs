using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using System.Numerics;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

/// <summary>
/// A rider's nameplate in the race: a short name at its full size; a sixteen-letter one whole, at no less
/// than the plate's floor, on a plate grown no wider than its limit, with its flag or without (the user's).
/// </summary>
public class RaceNameplateTests
{
    // Name, with the flag beside it or alone (the user's plate), and what the plate does: keeps the name at
    // "full" size, "grows" to hold it whole at no less than the floor, or stops at its widest with the name at
    // the "floor" (the text's fit then ends it with an ellipsis).
    public static TheoryData<string, bool, string> Names => new()
    {
        { "Kuba_PL", true, "full" },
        { "Kuba_PL", false, "full" },
        { "WOLFGANG MÜLLERS", false, "grows" },
        { "Skateboardmaster", false, "grows" },
        { "WOLFGANG MÜLLERS", true, "floor" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_stays_whole_and_readable_on_its_plate(string name, bool withFlag, string expected)
    {
        using var game = new GameFixture(withProfile: false, picture: true);
        var runtime = game.Runtime;
        // The plate as riders wear it: a world canvas, a flag at its left, the name filling the rest.
        var root = new SceneObject("Nameplate");
        root.AddComponent<Canvas>().WorldSpace = true;
        var plateRect = root.AddComponent<RectTransform>();
        plateRect.SizeDelta = CharacterTemplate.NameplateSize;
        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(root.Transform, keepWorld: false);
        flag.AddComponent<RectTransform>();
        var flagImage = flag.AddComponent<Image>();
        var nameObject = new SceneObject("Name");
        nameObject.Transform.SetParent(root.Transform, keepWorld: false);
        var nameRect = nameObject.AddComponent<RectTransform>();
        nameRect.AnchorMin = Vector2.Zero;
        nameRect.AnchorMax = Vector2.One;
        var text = nameObject.AddComponent<Text>();
        text.FitOneLine();
        var layout = nameObject.AddComponent<NameplateLayout>();
        layout.flag = flagImage;
        layout.plate = plateRect;
        layout.widthWithFlag = CharacterTemplate.NameplateSize.X - 80f;
        layout.widthAlone = CharacterTemplate.NameplateSize.X - 30f;
        if (!withFlag) SceneObject.Destroy(flag);
        text.Value = name;
        game.Frames(2);

        var plate = plateRect;
        float built = CharacterTemplate.NameplateSize.X;
        Assert.InRange(text.FontSize, layout.minFontSize, layout.maxFontSize);
        Assert.InRange(plate.SizeDelta.X, built, layout.maxPlateWidth);
        float room = text.GetComponent<RectTransform>()!.Size.X;
        bool whole = runtime.Platform.Fonts.MeasureWidth(name, text.FontSize) <= room + 0.5f;
        switch (expected)
        {
            case "full":
                Assert.Equal(layout.maxFontSize, text.FontSize);
                Assert.Equal(built, plate.SizeDelta.X);
                Assert.True(whole);
                break;
            case "grows":
                Assert.True(plate.SizeDelta.X > built, $"the plate stays {built} wide for '{name}'");
                Assert.True(whole, $"'{name}' at {text.FontSize} is cut on a {room} unit wide place");
                break;
            default:
                Assert.Equal(layout.minFontSize, text.FontSize);
                Assert.Equal(layout.maxPlateWidth, plate.SizeDelta.X);
                break;
        }
    }
}
