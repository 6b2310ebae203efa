using System.Numerics;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.riders;

/// <summary>
/// On the character's root: the animation cues of riding, stopping, the flip, the dance and the sad
/// pose; and the nameplate, which <see cref="NameplateFacing"/> keeps turned to the camera.
/// </summary>
public sealed class CharacterAnimController : Component
{
    public const float RideDrop = 0.156f;
    public const float SadDrop = 0.256f;

    public Animator? animator;
    public Camera? cam;
    public Transform? canvas;
    public Image? flag;
    public Text? nameText;
    public SceneObject? king;
    public SceneObject? skull;
    public SceneObject? arrow;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        cam = SceneObject.FindFirst<Camera>();
        if (canvas == null) return;
        // Previews in the menus show no nameplate; in a race it turns to the camera.
        if (InputManager.instance == null) SceneObject.Destroy(canvas.SceneObject);
        else AddComponent<NameplateFacing>().character = this;
    }

    protected override void OnUpdate()
    {
        if (animator == null || animator.IsDestroyed)
        {
            SceneObject.Destroy(this);
        }
    }

    public void SetAnim_StartSkate()
    {
        animator?.Play("Start_Skate", 1);
        Transform.Position -= new Vector3(0, RideDrop, 0);
    }

    public void SetAnim_IdleSkate() => animator?.Play("Idle_Skate");

    public void SetAnim_StopSkate()
    {
        animator?.Play("Stop_Skate");
        Transform.Position += new Vector3(0, RideDrop, 0);
    }

    public void SetAnim_Flip()
    {
        animator?.SetLayerWeight(1, 0);
        animator?.Play("Flip");
    }

    public void SetAnim_Dance(int index) =>
        animator?.Play("Dance_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetAnim_Sad()
    {
        Transform.Position -= new Vector3(0, SadDrop, 0);
        animator?.SetLayerWeight(1, 0);
        animator?.SetTrigger("Sad");
    }
}
