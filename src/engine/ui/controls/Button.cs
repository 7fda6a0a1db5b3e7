namespace Fernvale.Engine;

/// <summary>A plain clickable area, with no look or sound of its own.</summary>
public sealed class Button : Control
{
    public Callback onClick = new();

    protected override void OnClick(PointerEvent pointer) => onClick.Invoke();
}
