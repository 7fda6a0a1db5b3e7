namespace Fernvale;

public enum PieceShape
{
    /// <summary>Leans with its bone, and shows the picture for the side from which that is seen.</summary>
    Turned,

    /// <summary>Hangs down its bone. The middle is foreshortened while the round ends keep their size.</summary>
    Limb,

    /// <summary>Stays upright whatever its bone does, as things in a hand should.</summary>
    Upright,
}

/// <summary>One cut-out of a <see cref="Puppet"/>, pinned to this node by its pivot.</summary>
public sealed class Piece : Component
{
    /// <summary>Its name in the puppet's part set.</summary>
    public string part = "";

    /// <summary>Shown from every side, in place of a part.</summary>
    public Sprite? sprite;

    public PieceShape shape;

    /// <summary>Of a limb: from the pivot to the middle of its far end.</summary>
    public float length;

    /// <summary>It sorts as if it were this much nearer.</summary>
    public float bias;

    /// <summary>When not 0, it sorts just before (above 0) or behind the piece that it hangs from, wherever it is.</summary>
    public int stacked;

    /// <summary>Degrees forward, in the picture's plane.</summary>
    public float lean;

    /// <summary>Where it lies in the picture being drawn.</summary>
    internal Placement Placement { get; set; }
}

/// <param name="Transform">Takes the piece's picture, or for a limb only its top, to the puppet's picture.</param>
/// <param name="Reach">The length that a limb's middle is drawn with.</param>
internal readonly record struct Placement(Matrix3x2 Transform, View View, float Depth, float Reach);
