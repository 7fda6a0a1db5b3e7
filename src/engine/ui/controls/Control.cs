namespace Fernvale.Engine;

/// <summary>Something that answers a click of the left button while it and the groups above it allow.</summary>
public abstract class Control : UIComponent, IControl, IPointerClickHandler
{
    public bool interactable = true;

    public bool FullyInteractable => interactable && CanvasGroup.AllowsInteraction(Node);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == MouseButton.Left && FullyInteractable)
            OnClick(pointer);
    }

    protected abstract void OnClick(PointerEvent pointer);
}
