namespace Fernvale.Engine;

/// <summary>How an image covers its rectangle with its sprite. In any mode, a fill amount below 1 shows only part.</summary>
public enum DrawMode
{
    /// <summary>Stretched over it whole, border and all.</summary>
    Simple,

    /// <summary>Stretched, but with the sprite's border kept at its size; a sprite without a border is stretched whole.</summary>
    Sliced,

    /// <summary>Repeated at the sprite's size.</summary>
    Tiled,
}
