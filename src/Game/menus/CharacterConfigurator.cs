/*
 * Puts the user's skateboard and dressed character at two anchors in the scene. On start it takes
 * the transforms that SkatePoint and CharacterPoint registered when they were created, then builds
 * both models from the indices in DataManager. StoreController calls ChangeConfiguration after
 * storing a newly worn item, which drops both models and builds them again from the profile.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.menus;

/// <summary>Builds the preview of the user's skateboard and dressed character, and rebuilds it when the user wears another item.</summary>
public sealed class CharacterConfigurator : Component
{
    public SceneObject? skate;
    public SceneObject? character;
    public Transform? skateTransfrom;
    public Transform? characterTransfrom;

    public static CharacterConfigurator? instance
    {
        get => InstanceSlot<CharacterConfigurator>.Get();
        set => InstanceSlot<CharacterConfigurator>.Set(value);
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        characterTransfrom = CharacterPoint.instance?.Transform;
        skateTransfrom = SkatePoint.instance?.Transform;
        CreatePlayer();
        // The markers go only after their transforms were stored above, as later rebuilds still
        // use those as parents.
        if (CharacterPoint.instance != null) SceneObject.Destroy(CharacterPoint.instance);
        if (SkatePoint.instance != null) SceneObject.Destroy(SkatePoint.instance);
    }

    public void CreatePlayer()
    {
        var data = DataManager.instance!;
        // Skate templates are numbered from one while the index starts at zero: skate_index 0
        // loads skate 1. The hat below is shifted likewise, the skin is not.
        skate = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(data.skate_index + 1)), skateTransfrom);
        character = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Character), characterTransfrom);
        var dress = character.GetComponent<CharacterSkinController>();
        dress?.SetTexture(data.skin_index);
        dress?.SetHat(data.hat_index + 1);
    }

    public void ChangeConfiguration()
    {
        if (skate != null) SceneObject.Destroy(skate);
        if (character != null) SceneObject.Destroy(character);
        CreatePlayer();
    }
}
