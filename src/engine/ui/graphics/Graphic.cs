namespace Fernvale.Engine;

/// <summary>Something that a canvas draws in its node's rectangle.</summary>
public abstract class Graphic : UIComponent
{
    public Color color = Color.White;

    public Material? material;

    /// <summary>Keeps the pointer from what is behind it. Controls do so without this.</summary>
    public bool blocksPointer;

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <param name="visible">The part of the screen that is open to it.</param>
    internal void Draw(Painter painter, in Matrix3x2 localToScreen, Rect visible)
    {
        var area = UIRect.Rect;
        if (color.A <= 0 || !Painter.Bounds(area, localToScreen).Overlaps(visible))
            return;

        (painter.Transform, painter.Material) = (localToScreen, material);
        Paint(painter, area);
    }

    /// <summary>The painter comes set to the node's space and to the material.</summary>
    protected abstract void Paint(Painter painter, Rect area);
}
