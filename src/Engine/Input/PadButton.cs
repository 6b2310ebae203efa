namespace SkateKnockout.Engine.Input;

/// <summary>The gamepad buttons the menus listen to, named by position (the bottom face button confirms).</summary>
public enum PadButton
{
    Confirm, Back, Up, Down, Left, Right, Start, LeftShoulder, RightShoulder,
    Count,
}
