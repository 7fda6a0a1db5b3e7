namespace Fernvale.Engine;

/// <summary>Something in the scene that cameras draw: by rising layer, then rising order, then from far to near.</summary>
public abstract class Renderer : Component
{
    public int sortingLayer;
    public int sortingOrder;

    /// <summary>Multiplies the picture.</summary>
    public Color color = Color.White;

    /// <summary>Shared with all who name it; change values through <see cref="OwnMaterial"/>.</summary>
    public Material? material;

    private Material? ownMaterial;
    private int slot = -1;

    /// <summary>A copy of the material that only this renderer uses, made on first asking.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (ownMaterial is null || ownMaterial != material)
                material = ownMaterial = material?.Copy() ?? new Material();
            return ownMaterial;
        }
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>The rectangle that it draws in, in its node's space. Null when there is no telling: it is never culled.</summary>
    public virtual Rect? LocalBounds => null;

    internal static List<Renderer> Active { get; } = [];

    /// <summary>Lets a renderer with nothing to show skip the sorting.</summary>
    protected virtual bool IsEmpty => false;

    /// <param name="worldToScreen">The view of the camera or overlay that is drawing.</param>
    public void Draw(Painter painter, in Matrix4x4 worldToScreen)
    {
        if (IsEmpty)
            return;

        painter.Transform = Painter.Flatten(Node.LocalToWorld * worldToScreen);
        painter.Material = material;
        Paint(painter, worldToScreen);
    }

    internal bool IsVisible(in Matrix4x4 worldToScreen, Rect area) =>
        color.A > 0 && !IsEmpty
        && (LocalBounds is not { } bounds
            || Painter.Bounds(bounds, Painter.Flatten(Node.LocalToWorld * worldToScreen)).Overlaps(area));

    /// <summary>The painter comes set to the node's space and to the material.</summary>
    protected abstract void Paint(Painter painter, in Matrix4x4 worldToScreen);

    protected override void OnEnable()
    {
        slot = Active.Count;
        Active.Add(this);
    }

    protected override void OnDisable()
    {
        var last = Active[^1];
        (Active[slot], last.slot) = (last, slot);
        Active.RemoveAt(Active.Count - 1);
    }
}
