/*
 * Brings its bubble forward in Z and fades a highlight in when attached, and undoes both when
 * detached. The node outlives its detachment, as it goes back to its pool only when the fade-out
 * completes.
 */
namespace Fernvale;

/// <summary>The highlight on a bubble that the aimed shot would reach. Its pool must leave it to hand itself back.</summary>
public sealed class SelectedBubble : BubbleAttachment, IBubbleAttachHandler, IBubbleDetachHandler
{
    private const float SelectedZ = -2;
    private const float FadeSpeed = 5;

    public required SpriteRenderer renderer;

    public override bool IsBubbleType => false;

    public void OnAttach()
    {
        Bubble.Node.LocalPosition = Bubble.Node.LocalPosition with { Z = SelectedZ };
        renderer.color = Color.White with { A = 0 };
        FadeTo(1);
    }

    public void OnDetach()
    {
        Bubble.Node.LocalPosition = Bubble.Node.LocalPosition with { Z = 0 };
        FadeTo(0).OnComplete(() => InstanceManager.GetBubbleModifiersPool(BubbleModifiers.Selected).Destroy(Node));
    }

    private Tween FadeTo(float alpha)
    {
        // Ends a fade still under way, or two tweens would write the same alpha.
        Tweens.Kill(renderer);
        var from = renderer.color.A;
        // The time follows the distance left: a full fade takes 1 / 5 = 0.2 seconds, one from 0.4
        // to 0 only 0.08.
        return Tween.Value(from, alpha, MathF.Abs(alpha - from) / FadeSpeed,
            value => renderer.color = renderer.color with { A = value })
            .For(renderer);
    }
}
