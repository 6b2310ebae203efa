using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The riders of the coming race on the matchmaking stage: the user's own, dressed as the profile says,
/// stands in the middle from the start; each rival steps in beside it as its card shows.
/// </summary>
public sealed class MatchLineup : Component
{
    public const float PopTime = 0.25f, TagDrop = 44f;

    public Matcher? matcher;
    /// <summary>Where the user's skate stands; the character rides on a child of it.</summary>
    public Transform? userSkate;
    public Transform? userCharacter;
    /// <summary>The "YOU" tag, kept under the user's rider however the window is shaped.</summary>
    public RectTransform? youTag;
    /// <summary>The two rival previews, in card order.</summary>
    public readonly SceneObject?[] rivals = new SceneObject?[2];

    private SceneObject? _skate, _character;
    private (int skate, int skin, int hat) _built = (-1, -1, -1);
    private readonly bool[] _shown = new bool[2];

    private bool _dressed;

    // Set up on the first frame the screen is up, not when the menu is built: most menu visits never
    // open it, a rider is not free to build, and the rival previews must have had their first frame.
    protected override void OnDisable() => _dressed = false;

    protected override void OnUpdate()
    {
        if (!_dressed)
        {
            _dressed = true;
            DressUser();
            for (int i = 0; i < rivals.Length; i++)
            {
                _shown[i] = false;
                rivals[i]?.SetActive(false);
            }
        }
        if (matcher == null) return;
        Follow(0, matcher.rivalPanel1?.SceneObject.ActiveSelf == true);
        Follow(1, matcher.rivalPanel2?.SceneObject.ActiveSelf == true);
    }

    protected override void OnLateUpdate()
    {
        if (youTag == null || userSkate == null) return;
        var camera = Runtime.Render.MainCamera;
        var canvas = youTag.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null) return;
        var feet = camera.WorldToScreenPoint(userSkate.Position);
        if (!(feet.Z > 0f)) return;
        // Just under the board, from the canvas's centre (the tag's anchor).
        var at = canvas.ScreenToCanvas(new Vector2(feet.X, feet.Y)) - new Vector2(0, TagDrop);
        if (youTag.AnchoredPosition != at) youTag.AnchoredPosition = at;
    }

    private void Follow(int i, bool found)
    {
        var rival = rivals[i];
        if (rival == null || found == _shown[i]) return;
        _shown[i] = found;
        rival.SetActive(found);
        if (!found) return;
        // A little hop into place as the rival is found.
        Runtime.Tweens.Kill(rival.Transform);
        rival.Transform.LocalScale = new Vector3(0.6f);
        rival.Transform.TweenScale(1f, PopTime).SetEase(Ease.OutBack);
    }

    /// <summary>The user's rider in the profile's worn items, built again only when they changed.</summary>
    private void DressUser()
    {
        var data = DataManager.instance;
        if (data == null || userSkate == null) return;
        var look = (data.skate_index, data.skin_index, data.hat_index);
        if (look == _built && _character is { IsDestroyed: false }) return;
        if (_skate != null) SceneObject.Destroy(_skate);
        if (_character != null) SceneObject.Destroy(_character);
        _built = look;
        _skate = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Skate(look.Item1 + 1)), userSkate);
        _character = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Character), userCharacter ?? userSkate);
        var dress = _character.GetComponent<CharacterSkinController>();
        dress?.SetTexture(look.Item2);
        dress?.SetHat(look.Item3 + 1);
    }
}
