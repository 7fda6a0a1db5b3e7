namespace Fernvale;

/// <summary>On a camera: a screen taller than 9:16 shows more height, and the same width.</summary>
public sealed class CameraAspectMatcher : Singleton<CameraAspectMatcher>
{
    /// <summary>The size on a 9:16 screen.</summary>
    public float TargetOrthographicSize
    {
        get;
        set
        {
            field = value;
            ResizeOrthographicForWidth();
        }
    }

    public void ResizeOrthographicForWidth() => Require<Camera>().orthographicSize =
        TargetOrthographicSize * (ResolutionChecker.IsTallerThan9x16 ? Screen.PortraitAspect / ResolutionChecker.AspectRatio : 1);

    protected override void Initialize()
    {
        TargetOrthographicSize = Require<Camera>().orthographicSize;
        ResolutionChecker.OnAspectRatioChange += ResizeOrthographicForWidth;
    }

    protected override void Deinitialize() => ResolutionChecker.OnAspectRatioChange -= ResizeOrthographicForWidth;
}
