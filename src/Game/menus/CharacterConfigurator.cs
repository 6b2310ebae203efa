using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using Selection = SkateKnockout.Game.menus.CustomizationPanelCategorySelection.Selection;

namespace SkateKnockout.Game.menus;

/// <summary>
/// Builds the preview of the user's skateboard and dressed character, and rebuilds it when the user
/// wears another item. While the store is browsed, one item may be tried on in place of the worn one
/// of its category; taking it off dresses the preview in the worn items again.
/// </summary>
public sealed class CharacterConfigurator : Component
{
    public SceneObject? skate;
    public SceneObject? character;
    public Transform? skateTransfrom;
    public Transform? characterTransfrom;

    private Selection _tryType;
    private int _tryId = -1;
    // The look the preview wears now, so a try-on that changes nothing builds nothing.
    private (int skate, int skin, int hat) _built = (-1, -1, -1);

    public static CharacterConfigurator? instance
    {
        get => InstanceSlot<CharacterConfigurator>.Get();
        set => InstanceSlot<CharacterConfigurator>.Set(value);
    }

    /// <summary>An item is being tried on.</summary>
    public bool TryingOn => _tryId >= 0;

    /// <summary>The skate, skin and hat ids the preview shows.</summary>
    public (int skate, int skin, int hat) Shown => _built;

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
        var look = Look();
        _built = look;
        skate = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(look.skate + 1)), skateTransfrom);
        character = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Character), characterTransfrom);
        var dress = character.GetComponent<CharacterSkinController>();
        dress?.SetTexture(look.skin);
        dress?.SetHat(look.hat + 1);
    }

    public void ChangeConfiguration()
    {
        if (skate != null) SceneObject.Destroy(skate);
        if (character != null) SceneObject.Destroy(character);
        CreatePlayer();
    }

    /// <summary>Shows the item on the preview in place of the worn one of its category.</summary>
    public void TryOn(Selection type, int id)
    {
        _tryType = type;
        _tryId = Math.Max(0, id);
        Refresh();
    }

    /// <summary>Back to the worn items (leaving the store without wearing what was tried).</summary>
    public void TakeOff()
    {
        _tryId = -1;
        Refresh();
    }

    private void Refresh()
    {
        // Before the first build there is nothing to dress again: the build reads the try-on itself.
        if (character == null || Look() == _built) return;
        ChangeConfiguration();
    }

    private (int skate, int skin, int hat) Look()
    {
        var data = DataManager.instance!;
        int skateId = data.skate_index, skin = data.skin_index, hat = data.hat_index;
        if (_tryId >= 0)
        {
            if (_tryType == Selection.hat) hat = _tryId;
            else if (_tryType == Selection.skin) skin = _tryId;
            else skateId = _tryId;
        }
        return (skateId, skin, hat);
    }
}
