namespace Fernvale;

/// <summary>
/// Scenery that travels with the board during the intro, and comes to rest where it was authored just as the board does.
/// </summary>
public sealed class LevelParallax : Component
{
    /// <summary>At 0 it keeps pace with the board; the further away, the less it moves.</summary>
    public float cameraDistance;

    private Node? target;
    private float targetStartY, targetEndY;
    private float startY, endY;

    public void Follow(Node target, float targetEndY)
    {
        if (this.target is null)
            endY = Node.LocalPosition.Y;

        (this.target, targetStartY, this.targetEndY) = (target, target.LocalPosition.Y, targetEndY);
        var travel = (targetEndY - targetStartY) / (Node.Parent?.WorldScale.Y ?? 1);
        startY = endY - travel / (cameraDistance + 1);
        Enabled = true;
        OnLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        var progress = target is null ? 1 : Maths.InverseLerp(targetStartY, targetEndY, target.LocalPosition.Y);
        if (target is not null)
            Node.LocalPosition = Node.LocalPosition with { Y = float.Lerp(startY, endY, progress) };
        Enabled = progress < 1;
    }
}
