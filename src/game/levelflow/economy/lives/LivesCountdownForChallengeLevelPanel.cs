namespace Fernvale;

/// <summary>The time until the challenge levels' own lives come back.</summary>
public sealed class LivesCountdownForChallengeLevelPanel : Countdown
{
    public required Label countdownText;

    protected override void UpdateCountDown()
    {
        if (ChallengeLevelManager.Instance?.TimeUntilRecharge() is { } left && IsNewSecond(left))
            countdownText.Text = $"<sprite name=Refill> {TimeFormatter.FormatColonSeparatedTime(left)}";
    }
}
