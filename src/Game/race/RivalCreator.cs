/*
 * Draws a random skate, skin and hat for two rivals when the scene starts, shows each at its
 * place, then copies the numbers into GameManager. PlayersCreator.CreateRival later reads them by
 * the same index, so a rival races in the look previewed here.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.race;

/// <summary>Where one rival preview stands in the main scene.</summary>
[Serializable]
public struct RivalCreation
{
    public Transform? characterTransform;
    public Transform? skateTransfrom;
}

/// <summary>Draws the two rivals' looks in the main scene, shows them dressed so, and records them in the match settings.</summary>
public sealed class RivalCreator : Component
{
    public int r1Skate, r2Skate, r1Skin, r2Skin, r1Hat, r2Hat;
    public RivalCreation[] rivals = new RivalCreation[2];

    protected override void OnStart() => CreatePlayers();

    public void CreatePlayers()
    {
        r1Skate = Rand.Range(1, 5);
        r2Skate = Rand.Range(1, 5);
        r1Skin = Rand.Range(0, 4);
        r2Skin = Rand.Range(0, 4);
        r1Hat = Rand.Range(1, 5);
        r2Hat = Rand.Range(1, 5);
        Show(rivals[0], r1Skate, r1Skin, r1Hat);
        Show(rivals[1], r2Skate, r2Skin, r2Hat);
        var match = GameManager.instance;
        // Without a GameManager the previews still stand, but no look is recorded for the race.
        if (match == null) return;
        // Slot 0 takes the r1 values and slot 1 the r2 values, matching the rival ids used in the
        // race.
        match.rivalSkins[0] = r1Skin; match.rivalSkins[1] = r2Skin;
        match.rivalSkates[0] = r1Skate; match.rivalSkates[1] = r2Skate;
        match.rivalHats[0] = r1Hat; match.rivalHats[1] = r2Hat;
    }

    private void Show(RivalCreation place, int skate, int skin, int hat)
    {
        SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(skate)), place.skateTransfrom);
        var character = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Character), place.characterTransform);
        var dress = character.GetComponent<CharacterSkinController>();
        // The head anchors are taken before the component that holds them is destroyed; without
        // that component the list is empty and no hat is placed.
        var heads = dress?.heads ?? Array.Empty<Transform>();
        if (dress != null) SceneObject.Destroy(dress);
        var hatTemplate = Runtime.Resources.LoadTemplate(ResourcePaths.Hat(hat));
        for (int i = 0; i < 2 && i < heads.Length; i++) CharacterSkinController.PlaceHat(hatTemplate, heads[i]);
        var body = character.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        // The skin is set straight on the body's material, since the dressing component is already
        // given up.
        if (body != null) body.Material.MainTexture = Runtime.Resources.LoadTexture(ResourcePaths.Skin(skin));
    }
}
