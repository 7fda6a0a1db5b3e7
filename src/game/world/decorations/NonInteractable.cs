namespace Fernvale;

/// <summary>An object or area that cannot be used yet, and says so when it is pressed without dragging.</summary>
public sealed class NonInteractable : Component, IPointerDownHandler, IPointerUpHandler
{
    public WorldHUDPanel.NonInteractableType interactableType;

    /// <summary>How long the press must last. With 0, a tap is enough.</summary>
    public float pressedTargetTime = 1;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (pressedTargetTime > 0)
            After(pressedTargetTime, () => ShowHint(pointer));
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        StopAllRoutines();
        if (pressedTargetTime <= 0)
            ShowHint(pointer);
    }

    private void ShowHint(PointerEvent pointer)
    {
        if (!pointer.Dragging)
            WorldHUDPanel.Current?.DisplayNotInteractableObject(interactableType);
    }
}
