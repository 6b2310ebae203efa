using System.Globalization;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.screens;

/// <summary>
/// The race's interface: the countdown that releases the race, the live ranking with the rider about
/// to be eliminated in red, the lap and "eliminated" banners, and the results panel that pays the reward.
/// </summary>
public sealed class UIControllerGameScene : Component
{
    public Text? counterText;
    public List<RectTransform> sortings = new();
    public Text? eliminateText;
    public Panel? mainPanel;
    public Panel? endGamePanel;
    public Text?[] playerSortingTexts = new Text?[3];
    public Text?[] levelTexts = new Text?[2];
    public Text? earnedMoney;
    public SceneObject? skateAgainPanel;
    public Button? passSectionButton;
    public RectTransform? eliminatedText;
    public RectTransform? tourText;
    /// <summary>False while a replay is watched: its results show the places but pay and store nothing.</summary>
    public bool paysReward = true;

    /// <summary>How long GO! stays up: its box goes this long after the start.</summary>
    public const float GoSeconds = 1.5f;

    public static UIControllerGameScene? instance
    {
        get => InstanceSlot<UIControllerGameScene>.Get();
        set => InstanceSlot<UIControllerGameScene>.Set(value);
    }

    /// <summary>The place the results paid for: 1 to 3, or 0 when the user was in none of the result rows.</summary>
    public int ResultPlace { get; private set; }
    public bool ResultsShown { get; private set; }
    /// <summary>The money the results paid (0 when they paid none).</summary>
    public int Reward { get; private set; }
    /// <summary>Raised right after the results are filled and the reward is paid.</summary>
    public event Action<UIControllerGameScene>? ResultsPaid;

    // What each row shows now, so the ranking rewrites a text only when it changes, and whose row it is.
    private const int NoRider = int.MinValue;
    private readonly string?[] _rowNames = new string?[3];
    private readonly int[] _rowRiders = { NoRider, NoRider, NoRider };

    /// <summary>A ranking row's parts, looked up once: the ranking touches them every frame.</summary>
    private readonly record struct RowParts(Image? background, SceneObject highlight, Image? highlightImage, SceneObject marker, Text? text);

    private RowParts[]? _rows;
    // The ranking the rows show now, so an unchanged order is not written again every frame.
    private readonly LevelManager.Sorting[] _shown = new LevelManager.Sorting[3];
    private readonly int[] _shownIds = new int[3];
    private int _shownCount = -1;
    private int _warnedRider = NoRider;
    // Each rider's last-place warning, written while the ranking first shows (in the countdown), so a
    // change of last place mid-race builds no text.
    private readonly Dictionary<int, string> _warnings = new();
    // Each row's line for each rider, written with the warnings, so a change of places builds no text.
    private readonly Dictionary<(int row, string name), string> _rowLines = new();

    // The banners' and the results' next steps, made once: a lambda would allocate at every event.
    private readonly Action _tourTextGrown, _tourTextFaded, _eliminatedTextGrown, _raceDisplayFaded;

    public UIControllerGameScene()
    {
        _tourTextGrown = TourTextGrown;
        _tourTextFaded = TourTextFaded;
        _eliminatedTextGrown = EliminatedTextGrown;
        _raceDisplayFaded = RaceDisplayFaded;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (mainPanel != null)
        {
            mainPanel.Alpha = 1;
            mainPanel.SceneObject.SetActive(true);
        }
        if (endGamePanel != null)
        {
            endGamePanel.Alpha = 0;
            endGamePanel.SceneObject.SetActive(false);
        }
        StartSequence(Countdown());
        var players = GameManager.instance?.players;
        for (int i = 0; i < 3 && i < sortings.Count; i++)
            SetRowText(i, players != null && i < players.Length ? players[i] : "");
    }

    private IEnumerator<Wait> Countdown()
    {
        int counter = 3;
        while (counter >= 0)
        {
            if (counter > 0)
            {
                if (counterText != null) counterText.Value = counter.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                if (LevelManager.instance != null) LevelManager.instance.isGameStart = true;
                if (counterText != null) Go(counterText);
            }
            LevelManager.instance?.ReportCountdown(counter);
            yield return Wait.RealSeconds(1f);
            counter--;
        }
    }

    private static void Go(Text text)
    {
        text.Value = "GO!";
        var box = text.Transform.Parent;
        // A modest grow keeps GO! inside the window and off the ranking that appears with it. The box
        // goes when the grow ends, half way through the fade.
        text.TweenAlpha(0, 2 * GoSeconds);
        text.Transform.TweenScale(1.25f, GoSeconds).OnComplete(() =>
        {
            if (box != null) SceneObject.Destroy(box.SceneObject);
        });
    }

    /// <summary>Redraws the ranking from the riders still in the race, best first.</summary>
    public void SetSortingPanel(List<LevelManager.Sorting> _sortings)
    {
        bool started = LevelManager.instance != null && LevelManager.instance.isGameStart;
        // At GO every rider stands on the line and their order is only who came first: the ranking
        // shows once at most one of them is still there, so its first order is a real one.
        if (started && !_leftTheLine) _leftTheLine = AtMostOneOnTheLine(_sortings);
        bool shown = started && _leftTheLine;
        if (sortings.Count > 0) sortings[0].Transform.Parent?.SceneObject.SetActive(shown);
        eliminateText?.Transform.Parent?.SceneObject.SetActive(shown);

        int n = _sortings.Count;
        if (SameRankingShown(_sortings)) return;
        for (int i = 0; i < n && i < sortings.Count; i++)
        {
            var e = _sortings[i];
            var (background, highlight, highlightImage, marker, rowText) = Rows()[i];
            bool isUser = e.isUser;
            if (background != null) background.Color = isUser ? new Color(0, 0, 0, 1) : new Color(0, 0, 0, 0.3f);
            if (highlightImage != null) highlightImage.Color = Color.White;
            highlight.SetActive(isUser);
            if (rowText != null) rowText.Color = isUser ? Color.Black : Color.White;
            SetRowText(i, e.playerName);
            _rowRiders[i] = e.skate.rivalId;

            var skate = e.skate;
            bool last = i == n - 1;
            marker.SetActive(last);
            if (!_warnings.TryGetValue(e.skate.rivalId, out var warning))
            {
                warning = "<color=red>" + RichText.Escape(e.playerName) + "</color> will be eliminated";
                _warnings.Add(e.skate.rivalId, warning);
                for (int row = 0; row < sortings.Count; row++) RowLine(row, e.playerName);
            }
            if (last && eliminateText != null && _warnedRider != e.skate.rivalId)
            {
                _warnedRider = e.skate.rivalId;
                LevelManager.instance?.ReportLastPlace(skate);
                eliminateText.Value = warning;
            }
            skate.king?.SetActive(i == 0 && n > 1);
            skate.skull?.SetActive(last && n > 1);
        }
    }

    private bool _leftTheLine;

    private static bool AtMostOneOnTheLine(List<LevelManager.Sorting> ranking)
    {
        int standing = 0;
        for (int i = 0; i < ranking.Count; i++)
            if (ranking[i].completeRate <= 0f) standing++;
        return standing <= 1;
    }

    /// <summary>
    /// True when the rows already show this ranking (the same riders in the same places); else remembers it.
    /// Only this writes the rows of the riders still ranked (the eliminated row below them is faded
    /// separately), so the same ranking would write the same values again.
    /// </summary>
    private bool SameRankingShown(List<LevelManager.Sorting> ranking)
    {
        int n = ranking.Count;
        bool same = n == _shownCount;
        for (int i = 0; same && i < n; i++)
            same = i < _shown.Length && ranking[i] == _shown[i] && ranking[i].skate.rivalId == _shownIds[i];
        if (same) return true;
        _shownCount = n <= _shown.Length ? n : -1;
        for (int i = 0; i < n && i < _shown.Length; i++)
        {
            _shown[i] = ranking[i];
            _shownIds[i] = ranking[i].skate.rivalId;
        }
        return false;
    }

    private RowParts[] Rows()
    {
        if (_rows != null && _rows.Length == sortings.Count) return _rows;
        _rows = new RowParts[sortings.Count];
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = sortings[i].Transform;
            var highlight = row.GetChild(0).SceneObject;
            _rows[i] = new RowParts(row.SceneObject.GetComponent<Image>(), highlight, highlight.GetComponent<Image>(),
                row.GetChild(1).SceneObject, row.GetChild(2).SceneObject.GetComponent<Text>());
        }
        return _rows;
    }

    private Text? RowText(int row) => row < sortings.Count ? Rows()[row].text : null;

    private void SetRowText(int row, string name)
    {
        if (_rowNames[row] == name) return;
        _rowNames[row] = name;
        var text = RowText(row);
        if (text != null) text.Value = RowLine(row, name);
    }

    private string RowLine(int row, string name)
    {
        if (!_rowLines.TryGetValue((row, name), out var line))
        {
            line = (row + 1).ToString(CultureInfo.InvariantCulture) + " - " + name;
            _rowLines.Add((row, name), line);
        }
        return line;
    }

    public void TourTextAnim()
    {
        if (tourText == null) return;
        tourText.SceneObject.SetActive(true);
        tourText.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(_tourTextGrown);
    }

    private void TourTextGrown()
    {
        var banner = tourText!;
        var label = banner.Transform.ChildCount > 0 ? banner.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        label?.TweenAlpha(0, 0.5f);
        banner.Transform.TweenScale(2f, 1f);
        banner.GetComponent<Image>()?.TweenAlpha(0, 0.5f).OnComplete(_tourTextFaded);
    }

    private void TourTextFaded()
    {
        var banner = tourText!;
        banner.SceneObject.SetActive(false);
        SceneObject.Destroy(banner.SceneObject);
    }

    public void EliminatedTextAnim()
    {
        if (eliminatedText == null) return;
        var banner = eliminatedText;
        banner.SceneObject.SetActive(true);
        banner.GetComponentInChildren<Text>()?.TweenColor(new Color(1, 0, 0, 1), 0.2f).SetLoops(2, LoopType.Yoyo);
        banner.Transform.TweenScale(1.1f, 1.3f).OnComplete(_eliminatedTextGrown);
    }

    private void EliminatedTextGrown() => eliminatedText!.Transform.TweenScale(1f, 0.3f);

    /// <summary>Fills the results, pays the reward and swaps the race display for the results panel.</summary>
    public void GameEnd(int winner)
    {
        _ = winner;
        FillResultsAndPay();
        mainPanel?.TweenAlpha(0, 0.5f).OnComplete(_raceDisplayFaded);
    }

    private void RaceDisplayFaded()
    {
        mainPanel!.SceneObject.SetActive(false);
        if (endGamePanel == null) return;
        endGamePanel.SceneObject.SetActive(true);
        endGamePanel.TweenAlpha(1, 1f);
    }

    private void FillResultsAndPay()
    {
        var data = DataManager.instance!;
        if (levelTexts[0] != null) levelTexts[0]!.Value = data.user_level.ToString(CultureInfo.InvariantCulture);
        if (levelTexts[1] != null) levelTexts[1]!.Value = DataManager.SaturatingAdd(data.user_level, 1).ToString(CultureInfo.InvariantCulture);

        // The results take every ranking row, so a knock-out still shows who rode on ahead of the user; the
        // place paid is the row the user's rider filled, never a row that merely shows the same name.
        int userRow = -1;
        for (int i = sortings.Count - 1; i >= 0; i--)
        {
            string rowText = RowText(i)?.Value ?? "";
            string name = rowText.Length >= 4 ? rowText[4..] : "";
            if (i < playerSortingTexts.Length && playerSortingTexts[i] != null) playerSortingTexts[i]!.Value = name;
            bool isUser = i < _rowRiders.Length && _rowRiders[i] == SkateController.UserId;
            if (isUser) userRow = i;
        }

        ResultPlace = 0;
        if (userRow == 0) Pay(1, 1000);
        else if (userRow == 1) Pay(2, 250);
        else if (userRow == 2) Pay(3, 100);
        ResultsShown = true;
        ResultsPaid?.Invoke(this);
    }

    private void Pay(int place, int reward)
    {
        var data = DataManager.instance!;
        ResultPlace = place;
        Reward = reward;
        if (paysReward) data.IncreaseLevel(reward);
        if (earnedMoney != null) earnedMoney.Value = reward.ToString(CultureInfo.InvariantCulture);
        passSectionButton?.SceneObject.SetActive(paysReward && place != 1 && data.user_money >= 500);
    }

    public void OnPressHomeButton() => SceneController.instance?.LoadScene("MainScene");

    public void OnPressNothanksButton() => OnPressHomeButton();

    public void OnPressPassSection()
    {
        var data = DataManager.instance!;
        data.IncreaseLevel(-500);
        SceneController.instance?.LoadScene("MainScene");
    }

    /// <summary>Straight back into matchmaking for another race.</summary>
    public void OnPressSkateAgainButton() =>
        SceneController.instance?.LoadScene("MainScene", menus.UIControllerMainScene.MatchmakingEntry);
}
