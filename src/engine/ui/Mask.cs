namespace Fernvale.Engine;

/// <summary>Shows its node's children, and lets them be hit, only inside the node's rectangle.</summary>
public sealed class Mask : UIComponent
{
    public float cornerRadius;

    /// <summary>When set, the children show only where this sprite is opaque. Dearer than a plain rectangle.</summary>
    public Sprite? sprite;

    internal void Push(Painter painter)
    {
        if (sprite is null)
            painter.PushClip(UIRect.Rect, cornerRadius);
        else
            painter.PushMask(sprite, UIRect.Rect);
    }

    internal void Pop(Painter painter)
    {
        if (sprite is null)
            painter.PopClip();
        else
            painter.PopMask();
    }
}
