using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Templates;

/// <summary>Every template of the game, registered in one place.</summary>
public static class ContentTemplates
{
    public static void Register(ResourceStore store)
    {
        Scenes.ItemCard.Register(store);
        Scenes.ItemCatalog.Register(store);
    }
}
