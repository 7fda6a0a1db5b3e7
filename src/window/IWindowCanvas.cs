using SkiaSharp;

namespace Fernvale.Window;

/// <summary>A way of getting drawing into a window.</summary>
internal interface IWindowCanvas : IDisposable
{
    SKCanvas Begin(SKSizeI size);

    /// <summary>Has the frame's drawing done, short of putting it on screen.</summary>
    void Finish();

    /// <summary>Readies what drawing a first frame needs, ahead of it; what it draws is not shown.</summary>
    void WarmUp(SKSizeI size);

    /// <summary>Puts the finished frame on screen.</summary>
    void Present();
}
