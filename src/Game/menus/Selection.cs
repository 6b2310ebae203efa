namespace SkateKnockout.Game.menus;

/// <summary>Gives the item category its short name.</summary>
public static class SelectionNames
{
    /// <summary>The category's name as item keys use it: "skate", "hat" or "skin".</summary>
    public static string KeyName(CustomizationPanelCategorySelection.Selection s) => s switch
    {
        CustomizationPanelCategorySelection.Selection.skate => "skate",
        CustomizationPanelCategorySelection.Selection.hat => "hat",
        CustomizationPanelCategorySelection.Selection.skin => "skin",
        _ => s.ToString(),
    };
}
