namespace Fernvale;

/// <summary>
/// The hole in the spotlight: a press, its release and a click in it go on to the control underneath, and a drag goes nowhere.
/// </summary>
public sealed class SpotlightButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>Set by the spotlight that it belongs to.</summary>
    public FTUSpotlight? spotlight;

    private Node? Target => spotlight?.TargetObject;

    public void OnPointerDown(PointerEvent pointer) => Pass<IPointerDownHandler>(pointer, static (handler, e) => handler.OnPointerDown(e));

    // A press that is passed on must be let go of as well: a decoration that still felt it would open its looks once held long.
    public void OnPointerUp(PointerEvent pointer) => Pass<IPointerUpHandler>(pointer, static (handler, e) => handler.OnPointerUp(e));

    public void OnPointerClick(PointerEvent pointer)
    {
        spotlight?.ButtonPressed();
        Pass<IPointerClickHandler>(pointer, static (handler, e) => handler.OnPointerClick(e));
    }

    // A finger that slides out of the hole has not tapped what is in it.
    public void OnPointerExit(PointerEvent pointer)
    {
        if (pointer.DragTarget == Node)
            pointer.EligibleForClick = false;
        Pass<IPointerExitHandler>(pointer, static (handler, e) => handler.OnPointerExit(e));
    }

    public void OnDrag(PointerEvent pointer) { }

    private void Pass<T>(PointerEvent pointer, Action<T, PointerEvent> deliver) where T : class, IPointerHandler =>
        Pointers.Send(Pointers.FindHandler<T>(Target), pointer, deliver);
}
