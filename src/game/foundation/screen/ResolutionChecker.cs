/*
 * Keeps the screen's ratio of width to height, measured at the start and compared on each update.
 * A change is stored before it is announced, so listeners already read the new ratio.
 */
namespace Fernvale;

/// <summary>Watches the screen's shape. "Taller" means a smaller ratio of width to height.</summary>
public sealed class ResolutionChecker : PersistentSingleton<ResolutionChecker>
{
    public static event Action? OnAspectRatioChange;

    public static float AspectRatio { get; private set; } = Screen.PortraitAspect;

    public static bool IsTallerThan9x16 => IsTallerThanCurrentAspect(Screen.PortraitAspect);

    /// <summary>
    /// Strict: 0.45 is taller than 0.5, but 0.5 is not taller than 0.5.
    /// </summary>
    public static bool IsTallerThanCurrentAspect(float aspect) => AspectRatio < aspect;

    public float GetAspectRatio() => (float)Screen.Width / Screen.Height;

    protected override void Initialize() => AspectRatio = GetAspectRatio();

    protected override void OnUpdate()
    {
        if (GetAspectRatio() == AspectRatio)
            return;

        AspectRatio = GetAspectRatio();
        OnAspectRatioChange?.Invoke();
    }
}
