/*
 * Puts a translated prefix before the time built by the base class. While the timer is paused a
 * whole translated phrase replaces both, so the base's dashes are not used, and a missing
 * translation gives an empty text.
 */
namespace Fernvale;

/// <summary>The countdown with words in front of the time.</summary>
public sealed class LivesCountdownForPanel : LivesCountdown
{
    protected override string GetFormattedLifeRechargeTime() => Lives.TimerPaused.Value
        ? Localization.Translate("Panels/LivesCountdownForPanel/NextLifePaused") ?? ""
        : Localization.Translate("Panels/LivesCountdownForPanel/NextLife") + base.GetFormattedLifeRechargeTime();

    protected override string GetFormattedUnlimitedLifeTime() => Lives.TimerPaused.Value
        ? Localization.Translate("Panels/LivesCountdownForPanel/TimeLeftPaused") ?? ""
        : Localization.Translate("Panels/LivesCountdownForPanel/TimeLeft") + base.GetFormattedUnlimitedLifeTime();
}
