namespace Fernvale;

/// <summary>Moves the camera.</summary>
public sealed class CameraMoveAction
{
    public enum CameraMoveType
    {
        Duration,
        Speed,
    }
}
