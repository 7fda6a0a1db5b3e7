/*
 * Checks that tweens of a rectangle's position, an image's alpha and fill, and a group's alpha
 * change the right value and end on their goal. One test body serves the four kinds: a Row holds
 * the tween, its target, a way to read the value and the goal, with values widened to Vector4 for
 * a common comparison.
 */
namespace Fernvale.Tests;

public sealed class UITweenTests : UITest
{
    /// <summary>
    /// Only names are passed as test data, because the tweens need the canvas that the constructor
    /// builds.
    /// </summary>
    public static TheoryData<string> Kinds => ["move", "fade", "group fade", "fill"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AUITweenMovesItsOwnValueHalfwayAndLandsOnTheGoal(string kind)
    {
        var image = Box(Root, 100, 200, 10, 20).Node.Add<Image>(image => (image.color, image.fillAmount) = (Color.White, 0));
        var (rect, group) = (image.UIRect, image.Node.Add<CanvasGroup>());
        var (tween, target, read, goal) = kind switch
        {
            "move" => new Row(rect.TweenPosition(new(-30, 60), 1), rect, () => V(rect.Position), V(new(-30, 60))),
            "fade" => new Row(image.TweenAlpha(0.2f, 1), image, () => image.color.ToVector4(), new(1, 1, 1, 0.2f)),
            "group fade" => new Row(group.TweenAlpha(0, 1), group, () => new(group.alpha), Vector4.Zero),
            _ => new Row(image.TweenFill(0.8f, 1), image, () => new(image.fillAmount), new(0.8f)),
        };
        // Read before any frame runs, so it is the untouched start: a move from (10, 20) to (-30,
        // 60) must pass (-10, 40).
        var start = read();
        tween.Eased(Ease.Linear);

        Run(0.5f);
        Assert.True(Vector4.Distance((start + goal) / 2, read()) < 1e-3f, $"{read()} is not halfway from {start} to {goal}");
        Assert.Same(target, tween.Target);

        Run(0.5f);
        Assert.Equal(goal, read());
        Assert.False(Tweens.AnyOn(target));
    }

    private static Vector4 V(Vector2 value) => value.AsVector4();

    /// <summary>
    /// Read is a function because the value has to be fetched afresh at the start, halfway and at
    /// the end.
    /// </summary>
    private readonly record struct Row(Tween Tween, object Target, Func<Vector4> Read, Vector4 Goal);
}
