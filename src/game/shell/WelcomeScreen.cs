namespace Fernvale;

/// <summary>The first screen: a floating emblem, and a button that adds a small copy of it to a garland.</summary>
public sealed class WelcomeScreen : Component
{
    private const int GarlandLength = 10;
    private const float FloatHeight = 50;
    private const float FloatSeconds = 1.4f;

    public required UIRect emblem;
    public required UIRect garland;

    public void Grow()
    {
        if (garland.Node.Children.Count == GarlandLength)
            garland.Node.Children[0].DestroyNow();

        var bud = emblem.Instantiate(garland.Node);
        bud.Size = new Vector2(garland.Height);
        bud.Node.PunchScale(new Vector3(0.4f), 0.3f);
    }

    protected override void OnStart() =>
        emblem.TweenPosition(emblem.Position + new Vector2(0, FloatHeight), FloatSeconds)
            .Eased(Ease.InOutSine).Looped(Tween.Forever, LoopMode.YoYo);
}
