/*
 * Each rider is assembled in two steps: a skate template is instantiated, then the shared
 * character template is placed under the skate's second child and dressed. LevelManager calls in
 * here once both lane paths exist, first for the user and then for rivals 0 and 1. The returned
 * Skate still lacks its lane and AI flag; the caller fills these in before the Skate's OnStart
 * copies them into a controller. OnCreate must have run first, since it loads the character
 * template that every build uses.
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
    /// <summary>
    /// Overwritten by each build, so it holds the character anchor of the rider created last.
    /// </summary>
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
        var looks = UserLooksNow();
        // Skate and hat ids count from 0 but their templates are asked for one higher: skate 0
        // loads number 1. The skin id goes through unshifted.
        var skateObject = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(looks.skate + 1)));
        var camera = CameraController.instance;
        if (camera != null) camera.target = skateObject.Transform;
        playerPos = skateObject.Transform.GetChild(1);
        var characterObject = SceneObject.Instantiate(character!, playerPos);
        var skin = characterObject.GetComponent<CharacterSkinController>()!;
        skin.SetTexture(looks.skin);
        skin.SetHat(looks.hat + 1);

        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        if (anim.canvas != null)
        {
            var plate = anim.canvas.GetChild(0).SceneObject.GetComponent<Image>();
            // Only the tint changes to green; the plate keeps its own alpha.
            if (plate != null) plate.Color = new Color(0, 1, 0, plate.Color.a);
        }
        if (anim.flag != null) SceneObject.Destroy(anim.flag.SceneObject);
        if (anim.nameText != null) anim.nameText.Value = looks.name;

        var skate = skateObject.GetComponent<Skate>()!;
        skate.pName = looks.name;
        return skate;
    }

    /// <summary>The match's looks for the user when it brings some (a replay), else the profile's.</summary>
    public static UserLooks UserLooksNow()
    {
        if (GameManager.instance?.userLooks is { } looks) return looks;
        var data = DataManager.instance!;
        return new UserLooks(data.username ?? "", data.skin_index, data.skate_index, data.hat_index);
    }

    public Skate CreateRival(int index)
    {
        // The index picks the same slot in all the match's rival lists. Skate and hat numbers are
        // used as they are, without the +1 applied to the user's ids.
        var match = GameManager.instance!;
        var skateObject = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(match.rivalSkates[index])));
        playerPos = skateObject.Transform.GetChild(1);
        var characterObject = SceneObject.Instantiate(character!, playerPos);
        var skin = characterObject.GetComponent<CharacterSkinController>()!;
        skin.SetTexture(match.rivalSkins[index]);
        skin.SetHat(match.rivalHats[index]);

        var rival = match.rivals[index];
        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        // A missing rival entry still yields a rider, with an empty name and no flag sprite.
        if (anim.nameText != null) anim.nameText.Value = rival?.name ?? "";
        if (anim.flag != null) anim.flag.Sprite = rival?.flag;

        var skate = skateObject.GetComponent<Skate>()!;
        skate.pName = rival?.name ?? "";
        return skate;
    }

    public void CreatePlayerRespawn(Transform whereToSpawn)
    {
        var characterObject = SceneObject.Instantiate(character!, whereToSpawn);
        var anim = characterObject.GetComponent<CharacterAnimController>()!;
        if (anim.flag != null) SceneObject.Destroy(anim.flag.SceneObject);
        // The name falls back from the match's looks to the profile, then to empty text.
        if (anim.nameText != null) anim.nameText.Value = GameManager.instance?.userLooks?.name ?? DataManager.instance?.username ?? "";
    }
}
