/*
 * Passes one shared store through each group of templates, which add their entries to it by path.
 */
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Templates;

/// <summary>Every template of the game, registered in one place.</summary>
public static class ContentTemplates
{
    public static void Register(ResourceStore store)
    {
        TrackTemplates.Register(store);
        StartPointTemplate.Register(store);
        ObstacleTemplates.Register(store);
        // Only factories are stored here; building a character later loads its skin from this same
        // store.
        CharacterTemplate.Register(store);
        HatTemplates.Register(store);
        SkateTemplates.Register(store);
        EffectTemplates.Register(store);
        Scenes.ItemCard.Register(store);
        Scenes.ItemCatalog.Register(store);
    }
}
