using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.data;

/// <summary>The splash screen: fades in, steps through its loading messages with blinking dots and a turning indicator, then loads the main scene.</summary>
public sealed class UIControllerSplashScene : Component
{
    public Panel? mainPanel;
    public RectTransform? loadingIndicator;
    public Text? loadingText;
    public string[] loadingTexts = Array.Empty<string>();

    /// <summary>
    /// True while two dots stand, so the next blink adds one; false while three stand, so it
    /// removes one.
    /// </summary>
    private bool temp = true;
    private string dotIndicatorString = "..";
    private string loadingMainString = "";
    private string? _shownMessage, _shownDots;

    /// <summary>The dots as they stand (".." or "...").</summary>
    public string Dots => dotIndicatorString;
    public string CurrentMessage => loadingMainString;
    /// <summary>How many messages have been shown so far, the current one counted.</summary>
    public int MessagesBegun { get; private set; }

    protected override void OnCreate()
    {
        if (mainPanel != null) mainPanel.Alpha = 0;
    }

    protected override void OnStart()
    {
        if (mainPanel == null)
        {
            StartSequence(Messages());
            return;
        }
        mainPanel.TweenAlpha(1, 1f).OnComplete(() =>
        {
            // The fade may end after this component is destroyed or its object hidden; the
            // sequence then never starts.
            if (!IsDestroyed && SceneObject.ActiveInHierarchy) StartSequence(Messages());
        });
    }

    private IEnumerator<Wait> Messages()
    {
        foreach (var message in loadingTexts)
        {
            loadingMainString = message;
            MessagesBegun++;
            yield return Wait.Seconds(0.2f);
        }
        SceneController.instance?.LoadScene("MainScene");
    }

    protected override void OnUpdate()
    {
        if (mainPanel == null || mainPanel.Alpha != 1f) return;
        if (loadingIndicator != null)
        {
            var z = loadingIndicator.Transform.LocalEulerAngles.Z;
            loadingIndicator.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, z - 500f * Time.DeltaTime);
        }
        if (Time.Now % 0.2f <= 0.01f)
        {
            if (temp)
            {
                temp = false;
                dotIndicatorString += ".";
            }
            else
            {
                temp = true;
                dotIndicatorString = dotIndicatorString[..^1];
            }
        }
        // Written only when it changes: the message and the dots change a few times a second.
        if (loadingText != null && (!ReferenceEquals(_shownMessage, loadingMainString) || !ReferenceEquals(_shownDots, dotIndicatorString)))
        {
            // Remembers the instances, not the text: each blink builds a new string, so comparing
            // references is enough to notice it.
            _shownMessage = loadingMainString;
            _shownDots = dotIndicatorString;
            loadingText.Value = loadingMainString + dotIndicatorString;
        }
    }
}
