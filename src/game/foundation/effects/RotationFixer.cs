namespace Fernvale;

/// <summary>Keeps its node upright, whatever its parents do.</summary>
public sealed class RotationFixer : Component
{
    protected override void OnLateUpdate() => Node.Rotation = Quaternion.Identity;
}
