using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>
/// The item carousel of one category: a row of cards around a middle slot that turns by one slot per
/// swipe, the middle card enlarged, the worn item at full opacity. The cards are built once and never
/// rebuilt: a slide only turns their order over fixed slot positions. With the keys or the pad it
/// takes the focus first on its screen; left and right turn it as a swipe would.
/// </summary>
public sealed class CategoryController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusable, IUiActionHandler
{
    public CustomizationPanelCategorySelection.Selection type;
    public Template? itemPrefab;
    public Sprite[] items = Array.Empty<Sprite>();
    public float padding = 20;
    public int activeIndex;
    public Button? leftButton;
    public Button? rightButton;
    public RectTransform? itemsContainer;
    public List<RectTransform> itemList = new();
    public List<Vector3> positions = new();
    public bool isActive;
    public bool sliding;
    public Vector2 mousePos;

    protected override void OnStart()
    {
        activeIndex = WornIndex();
        AlignItems();
        // The row's first showing stands complete: no card sliding to its slot or price tag left over.
        SetActiveObject(animate: false);
    }

    private int WornIndex()
    {
        var data = DataManager.instance;
        if (data == null) return 0;
        return type switch
        {
            CustomizationPanelCategorySelection.Selection.hat => data.hat_index,
            CustomizationPanelCategorySelection.Selection.skin => data.skin_index,
            _ => data.skate_index,
        };
    }

    public void AlignItems()
    {
        int n = items.Length;
        if (itemPrefab == null || itemsContainer == null) return;
        for (int i = 0; i < n; i++)
        {
            var card = SceneObject.Instantiate(itemPrefab, itemsContainer.Transform);
            var rect = card.GetComponent<RectTransform>()!;
            if (i == 0)
            {
                var size = rect.SizeDelta;
                itemsContainer.SizeDelta = new Vector2((size.X + padding) * n, size.Y);
            }
            card.Transform.LocalScale = Vector3.One;
            card.Layer = 5;
            card.Name = i.ToString(CultureInfo.InvariantCulture);
            float x = (i - n / 2) * (rect.SizeDelta.X + padding) + 1;
            rect.AnchoredPosition = new Vector2(x, 0);
            positions.Add(new Vector3(x, 0, 0));
            itemList.Add(rect);
            var store = card.GetComponent<StoreObject>();
            if (store == null) continue;
            store.type = type;
            store.id = i;
            if (store.itemImage != null) store.itemImage.Sprite = items[i];
            if (store.priceText != null)
            {
                int price = StoreObject.ParsePrice(items[i].Name);
                store.priceText.Value = price == StoreObject.Unpriced ? "" : AmountText.Format(price);
            }
            store.SetPricePanel();
        }
        SetColor();
    }

    public void SetActiveObject(bool animate = true)
    {
        if (itemList.Count == 0) return;
        string wanted = activeIndex.ToString(CultureInfo.InvariantCulture);
        // At most one full turn: a worn index that names no card leaves the row as built.
        for (int turn = 0; turn < itemList.Count; turn++)
        {
            SlideLeft();
            if (itemList[itemList.Count / 2].SceneObject.Name == wanted) break;
        }
        SetPositions(animate);
    }

    public void SlideLeft()
    {
        if (itemList.Count < 2) return;
        var first = itemList[0];
        itemList.RemoveAt(0);
        itemList.Add(first);
    }

    public void SlideRight()
    {
        if (itemList.Count < 2) return;
        var last = itemList[^1];
        itemList.RemoveAt(itemList.Count - 1);
        itemList.Insert(0, last);
    }

    /// <param name="animate">Slide the cards to their slots; off: put them there at once, all shown.</param>
    public void SetPositions(bool animate = true)
    {
        int count = itemList.Count;
        if (count == 0) return;
        var middle = itemList[count / 2];
        for (int k = 0; k < count; k++)
        {
            var card = itemList[k];
            var slot = new Vector2(positions[k].X, positions[k].Y);
            if (!animate)
            {
                card.AnchoredPosition = slot;
                card.Transform.LocalScale = card == middle ? new Vector3(1.1f, 1.1f, 1f) : Vector3.One;
                card.SceneObject.SetActive(true);
                continue;
            }
            if (k == 0 || k == count - 1) card.SceneObject.SetActive(false);
            card.TweenAnchorPos(slot, 0.2f, snapping: false);
            card.Transform.TweenScale(1f, 0.2f);
        }
        if (animate)
        {
            middle.Transform.TweenScale(1.1f, 0.2f);
            StartSequence(ActivateAgainItems());
        }

        Announce(middle);
        SetColor();
    }

    /// <summary>
    /// Tells the store which card stands in the middle, and tries that item on the preview while the row
    /// is the one shown: browsing shows each item on the rider before it is bought or worn.
    /// </summary>
    private void Announce(RectTransform middle)
    {
        var storeObject = middle.GetComponent<StoreObject>();
        if (storeObject == null) return;
        var store = StoreController.instance;
        if (store != null)
        {
            store.activeObject = storeObject.ItemKey;
            store.activeStoreObject = storeObject;
            if (store.IsActiveAndEnabled) store.SetButtons();
        }
        if (IsActiveAndEnabled) CharacterConfigurator.instance?.TryOn(type, storeObject.id);
    }

    /// <summary>Turns the row back to the worn item at once, as the screen opens.</summary>
    public void TurnToWorn()
    {
        activeIndex = WornIndex();
        SetActiveObject(animate: false);
    }

    protected override void OnEnable()
    {
        foreach (var card in itemList) card.SceneObject.SetActive(true);
        // A tab turned to this row: the store's buttons and the try-on follow its middle card, not the hidden row's.
        if (itemList.Count > 0) Announce(itemList[itemList.Count / 2]);
    }

    private IEnumerator<Wait> ActivateAgainItems()
    {
        yield return Wait.Seconds(0.2f);
        foreach (var card in itemList) card.SceneObject.SetActive(true);
    }

    public void SetColor()
    {
        activeIndex = WornIndex();
        string wanted = activeIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var card in itemList)
        {
            var image = card.GetComponent<Image>();
            if (image != null) image.Color = new Color(1, 1, 1, 0.7f);
        }
        foreach (var card in itemList)
        {
            if (card.SceneObject.Name != wanted) continue;
            var image = card.GetComponent<Image>();
            if (image != null) image.Color = new Color(1, 1, 1, 1);
            break;
        }
        foreach (var card in itemList)
        {
            var store = card.GetComponent<StoreObject>();
            store?.equippedMark?.SetActive(card.SceneObject.Name == wanted);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        sliding = true;
        mousePos = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!sliding) return;
        var d = e.Position - mousePos;
        if (d.X < 0) SlideLeft();
        else SlideRight();
        sliding = false;
        SetPositions();
    }

    bool IFocusable.CanFocus => IsActiveAndEnabled && itemList.Count > 1;
    bool IFocusable.IsDefaultFocus => true;

    bool IUiActionHandler.OnUiAction(UiAction action)
    {
        // Swiping right brings the card on the left to the middle: the left arrow does the same.
        if (action == UiAction.Left) SlideRight();
        else if (action == UiAction.Right) SlideLeft();
        else return false;
        SetPositions();
        return true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        sliding = false;
        mousePos = Vector2.Zero;
    }
}
