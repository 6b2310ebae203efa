/*
 * Builds the visible side of the race riders for LevelManager: a skate, a character mounted on the
 * skate's second child, then its skin, hat, nameplate and flag. CreatePlayer and CreateRival
 * return the Skate component, and LevelManager fills in its lane, speed and AI flag before that
 * component's OnStart turns the skate into a rider. OnCreate has to load the character template
 * before either runs, and playerPos holds only the mount of the latest skate built.
 */
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.race;

/// <summary>Builds riders' skate objects with their dressed characters: the user's from the profile, rivals' from the match settings.</summary>
public sealed class PlayersCreator : Component
{
    public Template? character;
    public Transform? playerPos;

    public static PlayersCreator? instance
    {
        get => InstanceSlot<PlayersCreator>.Get();
        set => InstanceSlot<PlayersCreator>.Set(value);
    }

    protected override void OnCreate()
    {
        instance = this;
        character = Runtime.Resources.LoadTemplate(ResourcePaths.Character);
    }

    public Skate CreatePlayer()
    {
        var data = DataManager.instance!;
        // The profile counts skates from zero and the templates from one, so skate_index 0 loads
        // Skates/Skate_1. The hat below is shifted the same way, the skin index is not.
        var skateObject = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(data.skate_index + 1)));
        var camera = CameraController.instance;
        if (camera != null) camera.target = skateObject.Transform;
        playerPos = skateObject.Transform.GetChild(1);
        var characterObject = SceneObject.Instantiate(character!, playerPos);
        var skin = characterObject.GetComponent<CharacterSkinController>()!;
        skin.SetTexture(data.skin_index);
        skin.SetHat(data.hat_index + 1);

        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        if (anim.canvas != null)
        {
            var plate = anim.canvas.GetChild(0).SceneObject.GetComponent<Image>();
            // Turns the user's plate green but keeps the alpha it already had.
            if (plate != null) plate.Color = new Color(0, 1, 0, plate.Color.a);
        }
        if (anim.flag != null) SceneObject.Destroy(anim.flag.SceneObject);
        if (anim.nameText != null) anim.nameText.Value = data.username ?? "";

        var skate = skateObject.GetComponent<Skate>()!;
        skate.pName = data.username ?? "";
        return skate;
    }

    /// <summary>
    /// The index selects the same slot in each match array. Skate and hat numbers go in unshifted,
    /// because RivalCreator draws them from 1 upwards; a null rival entry gives an empty name and
    /// no flag sprite.
    /// </summary>
    public Skate CreateRival(int index)
    {
        var match = GameManager.instance!;
        var skateObject = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(match.rivalSkates[index])));
        playerPos = skateObject.Transform.GetChild(1);
        var characterObject = SceneObject.Instantiate(character!, playerPos);
        var skin = characterObject.GetComponent<CharacterSkinController>()!;
        skin.SetTexture(match.rivalSkins[index]);
        skin.SetHat(match.rivalHats[index]);

        var rival = match.rivals[index];
        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        if (anim.nameText != null) anim.nameText.Value = rival?.name ?? "";
        if (anim.flag != null) anim.flag.Sprite = rival?.flag;

        var skate = skateObject.GetComponent<Skate>()!;
        skate.pName = rival?.name ?? "";
        return skate;
    }

    /// <summary>
    /// Adds a character only, without a skate, and leaves playerPos as it was.
    /// </summary>
    public void CreatePlayerRespawn(Transform whereToSpawn)
    {
        var characterObject = SceneObject.Instantiate(character!, whereToSpawn);
        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        if (anim.flag != null) SceneObject.Destroy(anim.flag.SceneObject);
        if (anim.nameText != null) anim.nameText.Value = DataManager.instance?.username ?? "";
    }
}
