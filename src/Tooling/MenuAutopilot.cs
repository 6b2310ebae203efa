using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Tooling;

/// <summary>
/// Goes through the menus as a player would, by pressing and releasing the pointer over buttons: on
/// the main menu it now and then shops (buys and wears an affordable item), then starts a match; on
/// the results it goes home, or quits when the session has raced enough. When the matchmaking cannot
/// find opponents it takes the problem panel's way back and ends the session: no race can start.
/// </summary>
public sealed class MenuAutopilot
{
    private readonly PlaySession _session;
    private readonly RandomSource _random;
    private readonly Queue<Step> _steps = new();
    private string _scene = "";
    private double _waitUntil;
    private int _pressFrames;
    private Vector2 _pressAt;
    private bool _resultsHandled;
    private Matcher? _matcher;
    private bool _problemHandled;

    private readonly record struct Step(string Kind, string Target, float After);

    public MenuAutopilot(PlaySession session, int seed)
    {
        _session = session;
        _random = new RandomSource(seed);
    }

    private Runtime Runtime => _session.Runtime;

    public void OnSceneLoaded(string scene)
    {
        _scene = scene;
        _steps.Clear();
        _resultsHandled = false;
        _problemHandled = false;
        _waitUntil = Runtime.Time.RealNowPrecise + 0.5;
        _matcher = scene == MainScene.Name ? SceneObject.FindFirst<Matcher>(includeInactive: true) : null;
        if (scene != MainScene.Name) return;
        if (_random.Range(0, 2) == 0) PlanShopping();
        _steps.Enqueue(new Step("click", MainScene.StartButton, 1.0f));
    }

    private void PlanShopping()
    {
        _steps.Enqueue(new Step("click", MainScene.CustomizeButton, 1.2f));
        string[] tabs = { CustomizationPanel.HatTab, CustomizationPanel.SkateTab, CustomizationPanel.SkinTab };
        _steps.Enqueue(new Step("click", tabs[_random.Range(0, 2)], 0.6f));
        int swipes = _random.Range(1, 3);
        for (int i = 0; i < swipes; i++) _steps.Enqueue(new Step("swipe", "", 0.5f));
        _steps.Enqueue(new Step("buy", CustomizationPanel.BuyButton, 0.6f));
        _steps.Enqueue(new Step("wear", CustomizationPanel.UseButton, 0.6f));
        _steps.Enqueue(new Step("click", MainScene.BackButton, 0.8f));
    }

    public void Update()
    {
        if (!_problemHandled && _matcher?.problemPanel is { ActiveInHierarchy: true })
        {
            // The roster is missing or broken: every match would end here, so go back and stop.
            _problemHandled = true;
            _steps.Clear();
            _waitUntil = Runtime.Time.RealNowPrecise;
            _steps.Enqueue(new Step("click", MatchmakingPanel.ProblemBackButton, 1.0f));
            _steps.Enqueue(new Step("give up", "", 0.5f));
            return;
        }
        if (_scene == GameScene.Name)
        {
            var display = UIControllerGameScene.instance;
            if (display == null || !display.ResultsShown || _resultsHandled) return;
            _resultsHandled = true;
            if (_session.RacesDone)
            {
                _waitUntil = Runtime.Time.RealNowPrecise + 1.5;
                _steps.Enqueue(new Step("quit", "", 1.5f));
                return;
            }
            bool pass = display.passSectionButton != null && display.passSectionButton.SceneObject.ActiveSelf && _random.Range(0, 3) == 0;
            _waitUntil = Runtime.Time.RealNowPrecise;
            _steps.Enqueue(new Step("click", pass ? RaceDisplay.PassSectionButton : RaceDisplay.HomeButton, 2.5f));
        }
    }

    /// <summary>Writes the pointer for this frame when a menu step is under way; false leaves the input alone.</summary>
    public bool Apply(RawInput raw)
    {
        if (_pressFrames > 0)
        {
            raw.MousePosition = _pressAt;
            raw.MouseLeftDown = _pressFrames > 1;
            _pressFrames--;
            return true;
        }
        double now = Runtime.Time.RealNowPrecise;
        if (_steps.Count == 0 || now < _waitUntil) return false;
        var step = _steps.Peek();
        double due = _waitUntil + step.After;
        if (now < due) return false;
        bool done = step.Kind switch
        {
            "quit" => Quit(),
            "give up" => GiveUp(),
            "swipe" => Swipe(raw),
            "buy" or "wear" => ClickIfUsable(raw, step.Target),
            _ => Click(raw, step.Target),
        };
        // A button still fading in is tried again next frame; an optional one (nothing to buy) is skipped.
        bool optional = step.Kind is "buy" or "wear";
        if (!done && !optional && now < due + 10) return false;
        if (!done && !optional) Log.Warning($"Autoplay gave up waiting for '{step.Target}'.");
        _steps.Dequeue();
        _waitUntil = now;
        return done && step.Kind is not ("quit" or "give up");
    }

    private bool GiveUp()
    {
        _session.GiveUp($"no race can start: the matchmaking found no opponents ({JSONDataManager.FileName} is missing or broken)");
        return true;
    }

    private bool Quit()
    {
        Runtime.Quit();
        return true;
    }

    private bool Click(RawInput raw, string name)
    {
        var button = FindButton(name);
        if (button == null) return false;
        var at = UiSystem.ScreenCenterOf(button.SceneObject.GetComponent<RectTransform>()!);
        if (float.IsNaN(at.X)) return false;
        _pressAt = at;
        _pressFrames = 3;   // down for two frames, then up over the same spot: a click
        raw.MousePosition = at;
        raw.MouseLeftDown = false;
        return true;
    }

    private bool ClickIfUsable(RawInput raw, string name)
    {
        var button = FindButton(name);
        if (button == null || !button.Interactable) return false;
        return Click(raw, name);
    }

    private bool Swipe(RawInput raw)
    {
        foreach (var carousel in SceneObject.FindAll<CategoryController>())
        {
            var rect = carousel.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            var at = UiSystem.ScreenCenterOf(rect);
            if (float.IsNaN(at.X)) continue;
            // Press, drag left, release: the row turns one slot.
            _pressAt = at - new Vector2(40, 0);
            _pressFrames = 3;
            raw.MousePosition = at;
            raw.MouseLeftDown = true;
            return true;
        }
        return false;
    }

    private static Button? FindButton(string name)
    {
        foreach (var b in SceneObject.FindAll<Button>())
            if (b.SceneObject.Name == name && b.IsActiveAndEnabled) return b;
        return null;
    }
}
