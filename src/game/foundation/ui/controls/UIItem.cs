/*
 * Shows and hides a row through its node's active flag; showing twice throws, while hiding twice
 * does no harm.
 */
namespace Fernvale;

/// <summary>A row of a <see cref="UIItemList{T}"/>.</summary>
public class UIItem : Component
{
    public virtual bool IsShowing => Node.Active;

    public virtual void Show()
    {
        if (Node.Active)
            throw new InvalidOperationException($"Can't show already showing item: {Name}.");
        Node.Active = true;
    }

    public virtual void Hide() => Node.Active = false;
}
