namespace Fernvale;

/// <summary>The gift of a full power meter. The shooter sets the size of its area.</summary>
public sealed class PowerBubble : AreaBubble
{
    protected override string BurstSound => "BubbleBurstPower";

    protected override string ShootSound => "ShootBubblePower";

    public override void OnAttach()
    {
        base.OnAttach();
        (Bubble.Node.LocalScale, Node.LocalScale) = (Node.LocalScale, Vector3.One);
    }
}
