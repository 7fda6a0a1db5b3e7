/*
 * Swaps two stacked images by turns: each call puts the new sprite on the idle one and fades it in
 * while the other fades out.
 */
namespace Fernvale;

/// <summary>Shows a cutscene's pictures, each fading into the next.</summary>
public sealed class ImagePanel : Panel
{
    private const int Closed = -1;
    private const float FadeSeconds = 1;

    public required Image firstImage;
    public required Image secondImage;

    private int currentImageIndex = Closed;

    public void ShowPanel(Sprite? image)
    {
        if (isHiding)
            ForceHide();
        if (currentImageIndex == Closed)
        {
            // Both start clear, so the first picture fades in from nothing.
            firstImage.color = secondImage.color = Color.White with { A = 0 };
            Show();
        }

        // Closed (-1) gives 0, then 1, 0 and so on.
        currentImageIndex = currentImageIndex == 0 ? 1 : 0;
        var (front, back) = currentImageIndex == 0 ? (firstImage, secondImage) : (secondImage, firstImage);
        front.sprite = image;
        front.TweenAlpha(1, FadeSeconds);
        back.TweenAlpha(0, FadeSeconds);
    }

    /// <summary>
    /// Makes the next ShowPanel start afresh.
    /// </summary>
    protected override void OnHide() => currentImageIndex = Closed;
}
