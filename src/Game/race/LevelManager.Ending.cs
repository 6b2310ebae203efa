using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Game.race;

// Elimination and the end of the race.
public sealed partial class LevelManager
{
    public void EliminatePlayer()
    {
        // Every rider may be waiting for its respawn at this moment: then nobody is eliminated.
        if (sortings.Count == 0) return;
        var last = sortings[^1];
        if (last.isUser)
        {
            EndOfTheGame();
            return;
        }
        RiderEliminated?.Invoke(last.skate);
        SceneObject.Destroy(last.skate.SceneObject);
        sortings.Remove(last);
        MarkBottomRowEliminated();
        eliminateCount++;
        if (eliminateCount == 2) EndOfTheGame();
    }

    private static void MarkBottomRowEliminated()
    {
        var display = UIControllerGameScene.instance;
        if (display == null || display.sortings.Count == 0) return;
        var row = display.sortings[^1];
        row.GetComponent<Image>()?.TweenColor(new Color(0, 0, 0, 1), 1f);
        var highlight = row.Transform.GetChild(0).SceneObject;
        highlight.SetActive(true);
        highlight.GetComponent<Image>()?.TweenColor(new Color(1, 0, 0, 1), 1f);
        row.Transform.GetChild(2).SceneObject.GetComponent<Text>()?.TweenColor(new Color(1, 1, 1, 1), 1f);
        row.Transform.GetChild(1).SceneObject.SetActive(false);
    }

    public void EndOfTheGame()
    {
        // The end comes once: a second call would pay the reward twice.
        if (_ended) return;
        _ended = true;
        isGameStart = false;
        float pause;
        IEnumerator<Wait>? ending;
        if (sortings.Count == 0 || sortings[0].isUser)
        {
            // An empty ranking means the user's rider is waiting for its respawn and outlasted both rivals.
            if (sortings.Count > 0) sortings[0].skate.DanceTrigger();
            pause = WinPause;
            ending = _endingAfterWin;
        }
        else
        {
            sortings[^1].skate.EliminateAnim();
            RiderEliminated?.Invoke(sortings[^1].skate);
            UIControllerGameScene.instance?.EliminatedTextAnim();
            pause = LossPause;
            ending = _endingAfterLoss;
        }
        var camera = CameraController.instance;
        if (camera != null && !camera.IsDestroyed) camera.Focus();
        StartSequence(ending ?? GameEnding(pause));
        RaceEnded?.Invoke(this);
    }

    private bool _ended;
    private const float WinPause = 5f, LossPause = 2f;
    // Both endings are made when the race is set up, so the end itself allocates nothing; one of them runs.
    private IEnumerator<Wait>? _endingAfterWin, _endingAfterLoss;

    /// <summary>True once the race has ended.</summary>
    public bool HasEnded => _ended;

    public IEnumerator<Wait> GameEnding(float time)
    {
        yield return Wait.Seconds(time);
        var display = UIControllerGameScene.instance;
        if (display == null) yield break;
        display.eliminatedText?.SceneObject.SetActive(false);
        display.GameEnd(1);
    }
}
