namespace Fernvale;

/// <summary>Draws fewer pixels on devices that are short of memory.</summary>
public sealed class ResolutionManager : PersistentSingleton<ResolutionManager>
{
    private const int LowMemoryMegabytes = 1600;
    private const float Reduced = 0.5f;

    private Vector2 originalScreenResolution;

    /// <param name="multiplier">Of the resolution at the start, not of the current one.</param>
    public void SetScreenResolution(float multiplier)
    {
        if (Util.IsLowMemoryDevice(LowMemoryMegabytes))
            Scale(multiplier);
    }

    /// <summary>There are two levels: 0 halves the resolution, and any other is the window's own.</summary>
    public void SetQualityLevel(int level)
    {
        if (level == 0)
            Scale(Reduced);
        else
            Screen.ResetResolution();
    }

    protected override void Initialize()
    {
        // After a soft reload, the last manager's reduction must not pass for the original.
        Screen.ResetResolution();
        originalScreenResolution = Screen.Size;
        SetScreenResolution(Reduced);
    }

    private void Scale(float multiplier) => Screen.SetResolution(
        Maths.RoundToInt(originalScreenResolution.X * multiplier), Maths.RoundToInt(originalScreenResolution.Y * multiplier));
}
