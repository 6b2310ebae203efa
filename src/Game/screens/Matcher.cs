using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.screens;

/// <summary>
/// The matchmaking screen: next to the user's card it finds two opponents one after the other, each
/// after a random delay, writes them into the match settings, then shows the loading panel and loads the race.
/// </summary>
public sealed class Matcher : Component
{
    /// <summary>Draws of the second rival before giving up on a roster with fewer than two different names.</summary>
    public const int MaxSecondDraws = 64;
    public const string RosterProblemText = "Could not find opponents.\nThe rival list is missing or broken.";

    public JSONDataManager dataManager = new();
    public MatchingRival? rivalPanel1;
    public MatchingRival? rivalPanel2;
    public MatchingRival? playerUs;
    public MatchLoadingPanel? loadinPanel;
    public SceneObject? loadingIndicator;
    public SceneObject? rivalsObject;
    public List<Camera> cameras = new();
    public Rival? rival1;
    public Rival? rival2;
    public float matchTime = 2.5f;

    /// <summary>Shown with its text when the roster cannot be read; its back button leads home.</summary>
    public SceneObject? problemPanel;
    public Text? problemText;
    /// <summary>The way back while the search runs; gone once the race is asked for.</summary>
    public SceneObject? backButton;

    /// <summary>The race scene has been asked for: the search can no longer be called off.</summary>
    public bool LoadRequested { get; private set; }

    /// <summary>
    /// Calls the search off at once (the way back): no card more shows and no race loads, even while the
    /// panel is still fading out. False once the race has been asked for.
    /// </summary>
    public bool Cancel()
    {
        if (LoadRequested) return false;
        StopAllSequences();
        return true;
    }

    protected override void OnEnable()
    {
        rivalPanel1?.SceneObject.SetActive(false);
        rivalPanel2?.SceneObject.SetActive(false);
        loadinPanel?.SceneObject.SetActive(false);
        problemPanel?.SetActive(false);
        LoadRequested = false;
        backButton?.SetActive(true);
        if (loadingIndicator != null && !loadingIndicator.IsDestroyed) loadingIndicator.SetActive(true);
        if (playerUs?.nameText != null) playerUs.nameText.Value = DataManager.instance?.username ?? "";
        rivalsObject?.SetActive(true);
        foreach (var camera in cameras) camera.SceneObject.SetActive(true);
        StartSequence(FirstRival());
    }

    private IEnumerator<Wait> FirstRival()
    {
        float delay = Rand.Range(0f, matchTime);
        if (!TryDraw(out var rival)) yield break;
        Fill(rivalPanel1, rival);
        rival1 = rival;
        if (GameManager.instance != null) GameManager.instance.rivals[0] = rival;
        yield return Wait.Seconds(delay);
        rivalPanel1?.SceneObject.SetActive(true);
        StartSequence(SecondRival());
    }

    private IEnumerator<Wait> SecondRival()
    {
        float delay = Rand.Range(0f, matchTime);
        Rival? rival = null;
        for (int tries = 0; tries < MaxSecondDraws; tries++)
        {
            if (!TryDraw(out rival)) yield break;
            if (rival.name != rival1?.name) break;
            if (tries == MaxSecondDraws - 1)
                Log.Warning($"{JSONDataManager.FileName}: no second name different from '{rival1?.name}' after {MaxSecondDraws} draws; both rivals share it.");
        }
        Fill(rivalPanel2, rival!);
        rival2 = rival;
        if (GameManager.instance != null) GameManager.instance.rivals[1] = rival;
        yield return Wait.Seconds(delay);
        rivalPanel2?.SceneObject.SetActive(true);
        // Hidden, not destroyed: a search called off now and started again shows it again.
        loadingIndicator?.SetActive(false);
        loadinPanel?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.3f);
        LoadRequested = true;
        backButton?.SetActive(false);
        SceneController.instance?.LoadScene("GameScene");
    }

    private bool TryDraw(out Rival rival)
    {
        try
        {
            rival = dataManager.GetRandomRival();
            return true;
        }
        catch (RosterException)
        {
            // Already logged by the reader; tell the user and leave the way back open.
            rival = new Rival();
            if (loadingIndicator != null) loadingIndicator.SetActive(false);
            if (problemText != null) problemText.Value = RosterProblemText;
            problemPanel?.SetActive(true);
            return false;
        }
    }

    private static void Fill(MatchingRival? card, Rival rival)
    {
        if (card == null) return;
        if (card.flag != null) card.flag.Sprite = rival.flag;
        if (card.nameText != null) card.nameText.Value = rival.name ?? "";
    }
}
