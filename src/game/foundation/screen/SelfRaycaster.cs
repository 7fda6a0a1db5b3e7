namespace Fernvale;

/// <summary>Gives its node every pointer event on the screen that nothing else claims.</summary>
public sealed class SelfRaycaster : Raycaster
{
    public override int Order => int.MinValue + 1;

    public override Node? Cast(Vector2 screenPoint) =>
        screenPoint is { X: >= 0, Y: >= 0 } && screenPoint.X < Screen.Width && screenPoint.Y < Screen.Height ? Node : null;
}
