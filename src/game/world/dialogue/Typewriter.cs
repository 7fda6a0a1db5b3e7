namespace Fernvale;

/// <summary>Reveals a label letter by letter.</summary>
internal sealed class Typewriter
{
    private Tween? tween;

    public void Start(Label label, float lettersPerSecond, float delay, Action? onTyped = null)
    {
        Kill();
        label.VisibleCharacters = 0;
        tween = Tween.Value(0, label.CharacterCount, label.CharacterCount / lettersPerSecond, shown => label.VisibleCharacters = (int)shown)
            .Eased(Ease.Linear).Delayed(delay).Kept().For(label).OnComplete(onTyped);
    }

    /// <summary>A tap: the first shows the whole text, the next is done with it.</summary>
    /// <returns>Whether to move on.</returns>
    public bool Tap()
    {
        if (tween is not { IsAlive: true })
            throw new InvalidOperationException("Tween not active, can't do next.");

        var isTyped = tween.IsComplete;
        if (isTyped)
            Kill();
        else
            tween.Complete();
        return isTyped;
    }

    public void Kill()
    {
        tween?.Kill();
        tween = null;
    }
}
