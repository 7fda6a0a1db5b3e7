namespace Fernvale.Engine;

/// <summary>What a material does to a picture. Each effect names the values it reads.</summary>
public enum MaterialEffect
{
    None,

    /// <summary>Drains the colour by "_GrayscaleAmount", 0 to 1.</summary>
    Greyscale,

    /// <summary>Shows the share "_Fill", 0 to 1, clockwise from the top.</summary>
    Fill,

    /// <summary>Shows the share "_Threshold", 0 to 1, from the bottom up.</summary>
    Threshold,

    /// <summary>A slanted gleam that crosses the picture as "_Position" goes from 0 to 1.</summary>
    Wipe,

    /// <summary>Turns the picture anticlockwise inside its rectangle by "_Rotate" degrees.</summary>
    Rotate,

    /// <summary>Tints from "_Color1" at the centre to "_Color2" at the edge.</summary>
    Rays,

    /// <summary>Paints the red, green and blue channels with "_ColorR", "_ColorG" and "_ColorB".</summary>
    MaskColors,

    /// <summary>Black outside a circle of "_Radius"; 1 reaches the corners.</summary>
    Circle,
}
