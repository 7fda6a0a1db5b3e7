namespace Fernvale;

/// <summary>A scroll view that neither scrolls nor bounces while its content fits.</summary>
public sealed class ScrollRectWhenNeeded : ScrollView
{
    private const float AtStart = 0.01f;

    private bool wasVertical;
    private bool wasHorizontal;

    protected override void OnCreate() => (wasVertical, wasHorizontal) = (vertical, horizontal);

    // It decides only while the content rests at its start, so that a list is never frozen half scrolled.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var (view, bounds) = (View.Rect, ContentBounds);
        if (wasVertical && MathF.Abs(bounds.Max.Y - view.Max.Y) <= AtStart)
            vertical = OverflowsVertically;
        if (wasHorizontal && MathF.Abs(bounds.X - view.X) <= AtStart)
            horizontal = OverflowsHorizontally;
    }
}
