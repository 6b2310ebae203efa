using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The store's buy button says why it is greyed: a grey button with a lock and, under "BUY", how much
/// money is missing ("need 150 more"). It stays in the focus order, so a press on it (Enter included)
/// only nudges the reason.
/// </summary>
public sealed class BuyButtonReason : Component
{
    public const float LabelRise = 20f, ReasonDrop = -38f;

    public StoreController? store;
    public Button? button;
    public UIImage? background;
    public Sprite? normalSprite, greyedSprite;
    public UIImage? icon;
    public Sprite? cartIcon, lockIcon;
    public RectTransform? label;
    public Text? labelText;
    public Text? reason;

    // Dark letters on the grey button: white on grey would be as faint as the old tint.
    private static readonly Color GreyedInk = Color.Hex("#3C4660");
    private Color _labelColor = Color.White, _labelOutline = Color.Clear;

    private bool _greyed = true;
    private StoreObject? _item;
    private int _money = int.MinValue, _missing = -1;

    /// <summary>What the greyed button says, for a price and a balance.</summary>
    public static string ReasonText(int price, int money) =>
        price == StoreObject.Unpriced ? "not for sale" : "need " + AmountText.Format(Math.Max(1, price - money)) + " more";

    protected override void OnStart()
    {
        if (button != null) button.Refused += Nudge;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Refused -= Nudge;
    }

    protected override void OnUpdate()
    {
        // The store shows this button only for an item not yet owned: not interactable means too dear.
        bool greyed = button != null && !button.Interactable;
        if (greyed != _greyed) Show(greyed);
        if (!greyed || reason == null) return;
        int money = DataManager.instance?.user_money ?? 0;
        var item = store?.activeStoreObject;
        if (ReferenceEquals(item, _item) && money == _money) return;
        _item = item;
        _money = money;
        int price = item?.Price ?? 0;
        int missing = price == StoreObject.Unpriced ? -2 : Math.Max(1, price - money);
        if (missing == _missing) return;
        _missing = missing;
        reason.Value = ReasonText(price, money);
    }

    private void Show(bool greyed)
    {
        _greyed = greyed;
        _item = null;
        _missing = -1;
        if (background != null) background.Sprite = greyed ? greyedSprite : normalSprite;
        if (icon != null) icon.Sprite = greyed ? lockIcon : cartIcon;
        if (label != null) label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, greyed ? LabelRise : 0f);
        if (labelText != null)
        {
            labelText.Color = greyed ? GreyedInk : _labelColor;
            labelText.OutlineColor = greyed ? Color.Clear : _labelOutline;
        }
        reason?.SceneObject.SetActive(greyed);
    }

    private void Nudge()
    {
        if (reason == null) return;
        Runtime.Tweens.Kill(reason.Transform);
        reason.Transform.LocalScale = Vector3.One;
        reason.Transform.TweenScale(1.2f, 0.09f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Dresses the store's buy button with the greyed look and its reason line.</summary>
    public static BuyButtonReason Build(Button buy, StoreController store)
    {
        var look = buy.SceneObject.AddComponent<BuyButtonReason>();
        look.store = store;
        look.button = buy;
        buy.FocusableWhenNotInteractable = true;
        // The grey sprite is the greyed look; the usual tint would wash it out further.
        buy.DisabledTint = Color.White;
        look.background = buy.GetComponent<UIImage>();
        look.normalSprite = look.background?.Sprite;
        look.greyedSprite = Ui.Sprite("button_grey");
        look.icon = buy.Transform.Find("Icon")?.SceneObject.GetComponent<UIImage>();
        look.cartIcon = look.icon?.Sprite;
        look.lockIcon = Ui.Sprite("icon_lock");
        look.label = buy.Transform.Find("Label")?.SceneObject.GetComponent<RectTransform>();
        look.labelText = look.label?.GetComponent<Text>();
        if (look.labelText != null)
        {
            look._labelColor = look.labelText.Color;
            look._labelOutline = look.labelText.OutlineColor;
        }
        var reason = Ui.Label(buy.Transform, "Reason", "", 38, GreyedInk, Anchor.Center, new Vector2(42, ReasonDrop), new Vector2(340, 50));
        reason.FitOneLine();
        look.reason = reason;
        return look;
    }
}
