namespace Fernvale;

/// <summary>Shows one of its bubble's colours, for a template that serves all five.</summary>
public sealed class BubbleColorSprite : Component, IBubbleAttachHandler
{
    /// <summary>In the order of <see cref="BubbleColors"/>.</summary>
    public required Sprite[] colors;

    public bool secondColor;

    public Bubble Bubble { get; set; } = null!;

    public void OnAttach() =>
        Require<SpriteRenderer>().sprite = colors.ForColor(secondColor ? Bubble.ActualSecondaryType : Bubble.ActualType);
}
