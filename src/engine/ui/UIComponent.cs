namespace Fernvale.Engine;

/// <summary>A component that works on its node's rectangle.</summary>
public abstract class UIComponent : Component
{
    /// <summary>A node that has none is given one where it stands.</summary>
    public UIRect UIRect => Node.UIRect ?? Node.Add<UIRect>(rect => rect.Position = Node.LocalPosition.XY);
}
