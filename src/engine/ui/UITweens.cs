/*
 * Each method hands Tween.Value a getter and a setter for one property, then ties the tween to its
 * component through For.
 */
namespace Fernvale.Engine;

/// <summary>Tweens of UI components. The component is their target.</summary>
public static class UITweens
{
    extension(UIRect rect)
    {
        // Writes go through the Position setter, so a changed value also moves the node of a
        // rectangle that is in a scene.
        public Tween TweenPosition(Vector2 to, float duration) =>
            Tween.Value(() => rect.Position, value => rect.Position = value, to, duration).For(rect);
    }

    extension(Graphic graphic)
    {
        public Tween TweenAlpha(float to, float duration) =>
            Tween.Value(() => graphic.Alpha, value => graphic.Alpha = value, to, duration).For(graphic);
    }

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.Value(() => group.alpha, value => group.alpha = value, to, duration).For(group);

    public static Tween TweenFill(this Image image, float to, float duration) =>
        Tween.Value(() => image.fillAmount, value => image.fillAmount = value, to, duration).For(image);
}
