using SkiaSharp;

namespace Fernvale.Window;

/// <summary>A way of getting drawing into a window.</summary>
internal interface IWindowCanvas : IDisposable
{
    SKCanvas Begin(SKSizeI size);

    void Present();
}
