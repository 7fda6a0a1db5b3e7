/*
 * Swaps two nodes and a message by whether lives are unlimited. Neither override calls its base,
 * so shouldUpdateTimer stays false, no time is written, and changes arrive through the observers
 * alone.
 */
namespace Fernvale;

/// <summary>Says whether quitting costs a life.</summary>
public sealed class LivesCountdownForQuitPanel : LivesCountdown
{
    public required Node minusTextGO;
    public required Node infiniteTextGO;
    public required Label messageText;

    protected override void UpdateLives() => UpdateUnlimitedLives();

    protected override void UpdateUnlimitedLives()
    {
        var free = Lives.UnlimitedLives;
        (infiniteTextGO.Active, minusTextGO.Active) = (free, !free);
        messageText.Term = free ? "Panels/LivesCountdownForQuitPanel/Quit" : "Panels/LivesCountdownForQuitPanel/QuitLoseLife";
    }
}
