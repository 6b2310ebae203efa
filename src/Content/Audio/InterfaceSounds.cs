using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The interface's sounds, hooked once for every screen: a click for any button (a tab's own blip for
/// the category tabs), a whoosh when a carousel turns, and the money and level changes as the profile
/// shows them: coins counting up, a purchase, a level up. Lives for the whole run, so a sound started
/// by a button that changes the scene plays out.
/// </summary>
public sealed class InterfaceSounds : Component
{
    private readonly List<CategoryController> _carousels = new();
    private readonly List<RectTransform?> _centred = new();
    private bool _findCarousels = true;
    private bool _profileSeen;
    private int _money, _level;
    private AudioSource? _source;

    public static InterfaceSounds? instance
    {
        get => InstanceSlot<InterfaceSounds>.Get();
        set => InstanceSlot<InterfaceSounds>.Set(value);
    }

    public static InterfaceSounds Create()
    {
        var o = new SceneObject("InterfaceSounds");
        o.KeepAcrossSceneLoads();
        return o.AddComponent<InterfaceSounds>();
    }

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        _source = AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        Runtime.Ui.ButtonClicked += OnButtonClicked;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        Runtime.Ui.ButtonClicked -= OnButtonClicked;
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene) => _findCarousels = true;

    private void OnButtonClicked(Button button)
    {
        var bank = SoundBank.For(Runtime.Audio);
        Play(IsCategoryTab(button) ? bank.Tab : bank.Click, 0.8f, 0.03f);
    }

    private static bool IsCategoryTab(Button button)
    {
        var tabs = button.GetComponentInParent<CustomizationPanelCategorySelection>(includeInactive: true)
            ?? SceneObject.FindFirst<CustomizationPanelCategorySelection>(includeInactive: true);
        if (tabs == null) return false;
        var o = button.SceneObject;
        return o == tabs.hat?.SceneObject || o == tabs.skin?.SceneObject || o == tabs.skate?.SceneObject;
    }

    protected override void OnUpdate()
    {
        WatchCarousels();
        WatchProfile();
    }

    private void WatchCarousels()
    {
        if (_findCarousels)
        {
            // Once per scene: the carousels are built with it.
            _findCarousels = false;
            SceneObject.FindAll(_carousels, includeInactive: true);
            _centred.Clear();
            for (int i = 0; i < _carousels.Count; i++) _centred.Add(null);
        }
        for (int i = 0; i < _carousels.Count; i++)
        {
            var carousel = _carousels[i];
            if (carousel.IsDestroyed || carousel.itemList.Count == 0) continue;
            var middle = carousel.itemList[carousel.itemList.Count / 2];
            var before = _centred[i];
            _centred[i] = middle;
            if (before != null && before != middle && carousel.IsActiveAndEnabled)
                Play(SoundBank.For(Runtime.Audio).Swipe, 0.7f, 0.05f);
        }
    }

    private void WatchProfile()
    {
        var data = DataManager.instance;
        if (data == null || data.IsDestroyed) return;
        if (!_profileSeen)
        {
            _profileSeen = true;
            _money = data.user_money;
            _level = data.user_level;
            return;
        }
        bool levelUp = data.user_level > _level;
        int change = data.user_money - _money;
        _money = data.user_money;
        _level = data.user_level;
        // The bank is only touched when there is something to play: it is still being made while the
        // splash screen shows, and waiting for it would hold a frame up.
        if (!levelUp && change == 0) return;
        var bank = SoundBank.For(Runtime.Audio);
        if (levelUp) Play(bank.LevelUp, 0.8f, 0f);
        if (change > 0) StartSequence(CountCoins(Math.Clamp(change / 100, 4, 12), levelUp ? 0.45f : 0f));
        else if (change < 0) Play(bank.Purchase, 0.85f, 0f);
    }

    /// <summary>Coins land one after another, each a little higher, while the amount counts up.</summary>
    private IEnumerator<Wait> CountCoins(int coins, float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        for (int i = 0; i < coins; i++)
        {
            _source?.Play(SoundBank.For(Runtime.Audio).Coin, AudioBus.Interface, 0.55f, pan: (i % 2 == 0 ? -0.15f : 0.15f), pitch: 1f + i * 0.03f);
            yield return Wait.RealSeconds(0.07f);
        }
    }

    private void Play(Sound sound, float gain, float pitchSpread) =>
        _source?.Play(sound, AudioBus.Interface, gain, pitchSpread: pitchSpread);
}
