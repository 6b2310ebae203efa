using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Cheers a purchase: the card bounces, coins burst out of it, and a price tag in its place counts
/// the price off to nothing as it rises and fades. The pieces are built once and reused.
/// </summary>
public sealed class PurchaseCelebration : Component
{
    public const int Coins = 12;
    public const float BurstTime = 0.8f, CountTime = 0.55f, BounceTime = 0.3f;

    public StoreController? store;
    /// <summary>A layer over the whole screen, in the canvas's units around its centre.</summary>
    public RectTransform? layer;
    public readonly RectTransform?[] coins = new RectTransform?[Coins];
    public readonly UIImage?[] coinImages = new UIImage?[Coins];
    public RectTransform? tag;
    public Panel? tagPanel;
    public Text? tagAmount;

    private Vector2 _centre;
    private float _time = float.PositiveInfinity;
    private int _price, _shown = -1;
    private RectTransform? _card;

    /// <summary>The price left on the tag a given time after the purchase.</summary>
    public static int PriceLeftAt(int price, float seconds) =>
        (int)MathF.Round(price * (1f - Easing.Evaluate(Ease.InOutQuad, seconds / CountTime)));

    public bool Playing => _time < BurstTime;

    protected override void OnStart()
    {
        if (store != null) store.Purchased += Celebrate;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (store != null) store.Purchased -= Celebrate;
    }

    private void Celebrate(StoreObject item, int price)
    {
        _card = item.GetComponent<RectTransform>();
        _price = price;
        _shown = -1;
        _time = 0f;
        _centre = _card != null ? ToLayer(UiSystem.ScreenCenterOf(_card)) : Vector2.Zero;
        layer?.SceneObject.SetActive(true);
        Place(0f);
    }

    /// <summary>Window pixels to the layer's units (a full-screen element of a screen canvas).</summary>
    private Vector2 ToLayer(Vector2 screen)
    {
        if (float.IsNaN(screen.X)) return Vector2.Zero;
        // The canvas knows its own scale (one that takes the window's shape scales by the shorter fit).
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null) return canvas.ScreenToCanvas(screen);
        var size = Runtime.Platform.ScreenSize;
        float scale = size.Y / Canvas.ReferenceResolution.Y;
        if (!(scale > 0f)) return Vector2.Zero;
        return new Vector2((screen.X - size.X * 0.5f) / scale, (size.Y * 0.5f - screen.Y) / scale);
    }

    protected override void OnUpdate()
    {
        if (!Playing) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= BurstTime)
        {
            Hide();
            return;
        }
        Place(_time);
    }

    private void Place(float t)
    {
        float u = t / BurstTime;
        float spread = Easing.Evaluate(Ease.OutCubic, u) * 300f;
        for (int i = 0; i < Coins; i++)
        {
            var coin = coins[i];
            if (coin == null) continue;
            float angle = (i + 0.5f) * (2f * MathF.PI / Coins);
            float reach = spread * (i % 2 == 0 ? 1f : 0.7f);
            // A little gravity pulls them down as they fly.
            coin.AnchoredPosition = _centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach - new Vector2(0, 220f * u * u);
            float size = 1f - 0.5f * u;
            coin.Transform.LocalScale = new Vector3(size, size, 1f);
            if (coinImages[i] is { } image) image.Color = image.Color.WithAlpha(1f - u * u);
        }
        // The card bounces up and settles back to the middle card's size.
        if (_card != null)
        {
            float bounce = 1.1f + 0.22f * MathF.Sin(MathF.PI * Math.Clamp(t / BounceTime, 0f, 1f));
            _card.Transform.LocalScale = new Vector3(bounce, bounce, 1f);
            // Let go of it once settled: a swipe may move it on.
            if (t >= BounceTime) _card = null;
        }
        if (tag != null) tag.AnchoredPosition = _centre + new Vector2(0, -150f + 140f * Easing.Evaluate(Ease.OutQuad, u));
        if (tagPanel != null) tagPanel.Alpha = u < 0.7f ? 1f : 1f - (u - 0.7f) / 0.3f;
        int left = PriceLeftAt(_price, t);
        if (left != _shown && tagAmount != null)
        {
            _shown = left;
            tagAmount.Value = AmountText.Balance(left);
        }
    }

    private void Hide()
    {
        _time = float.PositiveInfinity;
        if (_card != null) _card.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        _card = null;
        layer?.SceneObject.SetActive(false);
    }

    /// <summary>Builds the pieces over <paramref name="parent"/>, which should cover the screen, and listens to the store.</summary>
    public static PurchaseCelebration Build(Transform parent, StoreController store)
    {
        var layer = Ui.Stretch(parent, "Celebration");
        var celebration = layer.SceneObject.AddComponent<PurchaseCelebration>();
        celebration.store = store;
        celebration.layer = layer;
        for (int i = 0; i < Coins; i++)
        {
            var coin = Ui.Image(layer.Transform, "Coin " + i, Ui.Sprite("icon_money"), Palette.Gold, Anchor.Center, Vector2.Zero, new Vector2(84, 84), 42);
            coin.RaycastTarget = false;
            celebration.coins[i] = coin.SceneObject.GetComponent<RectTransform>();
            celebration.coinImages[i] = coin;
        }
        var tag = Ui.Image(layer.Transform, "Tag", Ui.Sprite("panel_dark"), Palette.Night, Anchor.Center, Vector2.Zero, new Vector2(240, 72), 36);
        tag.RaycastTarget = false;
        celebration.tagPanel = tag.SceneObject.AddComponent<Panel>();
        Ui.Image(tag.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Left, new Vector2(6, 0), new Vector2(62, 62), 31).RaycastTarget = false;
        var amount = Ui.Label(tag.Transform, "Amount", "", 42, Color.White, Anchor.Left, new Vector2(74, 0), new Vector2(156, 66), TextAlignment.MiddleLeft);
        amount.FitOneLine();
        celebration.tagAmount = amount;
        celebration.tag = tag.SceneObject.GetComponent<RectTransform>();
        return celebration;
    }
}
