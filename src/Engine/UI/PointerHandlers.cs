namespace SkateKnockout.Engine.UI;

// Implemented by components. A press finds the topmost raycast target under the pointer and then, for
// each kind, the first component from that element up through its parents that implements it.

/// <summary>The pointer went down over this element or one of its descendants.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The pointer that went down over this element moved this frame (wherever it is now).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>The pointer that went down over this element was released (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Down and up both landed on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
