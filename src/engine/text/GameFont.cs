using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>The bold face that the build embeds from the font package.</summary>
public static class GameFont
{
    public static SKTypeface Load() => SKTypeface.FromStream(typeof(GameFont).Assembly.GetManifestResourceStream("Font.ttf"));
}
