namespace Fernvale;

/// <summary>
/// On a control that sits where players aim from, such as the launcher and the power meter: the control keeps its taps,
/// and a press that turns into a drag aims the shot instead, as it would anywhere else on the screen.
/// </summary>
public sealed class DragToAim : Component, IDragHandler
{
    public void OnBeginDrag(PointerEvent pointer)
    {
        if (LevelInput.Instance is not { IsRunning: true } input)
            return;

        pointer.EligibleForClick = false;
        pointer.DragTarget = input.Node;
        Get<BetterButton>()?.OnPointerExit(pointer);
        input.OnBeginDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
    }
}
