namespace Fernvale;

/// <summary>Moves the world's camera.</summary>
public sealed class CameraPanAndZoom : Singleton<CameraPanAndZoom>
{
    public required Camera camera;
}
