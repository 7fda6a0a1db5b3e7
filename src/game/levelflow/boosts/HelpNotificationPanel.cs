/*
 * Tells the player whether any boosts are left, hides itself after a while, and can lead on to the
 * shop. OnShow picks which of two nodes to display; the shop button hides the panel, waits briefly
 * and then opens the shop.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>A notice about boosts, for authored screens: what the player holds, and a way to the shop.</summary>
public class HelpNotificationPanel : Panel
{
    private const float ShopDelay = 0.5f;

    /// <summary>Seconds before it hides itself.</summary>
    public float enableTime = 5;

    public Node? boostsRemainingObject;
    public Node? boostsEmptyObject;

    /// <summary>
    /// Stays true after the panel hides, so OnPurchaseSuccess reports purchases made at any time
    /// after the first showing.
    /// </summary>
    public bool Shown { get; private set; }

    public static bool ContainsBoost() => PlayerCurrency.Instance?.HasBoost == true;

    /// <summary>
    /// Runs on RoutineHelper's instance, not on this panel, which the routine hides before it
    /// waits.
    /// </summary>
    public void ButtonEvent_ShowShopPanel() => RoutineHelper.Instance.StartRoutine(ShowShopPanelIE());

    public virtual void OnPurchaseSuccess(string itemName, string transactionID)
    {
        if (Shown)
            QHAnalytics.ReportCustomEvent("boost_bought", new Dictionary<string, object?> { ["boost_purchased"] = itemName });
    }

    protected override void OnShow()
    {
        base.OnShow();
        Shown = true;
        var holds = ContainsBoost();
        boostsRemainingObject?.Active = holds;
        boostsEmptyObject?.Active = !holds;
        After(enableTime, () => Hide(true));
    }

    private IEnumerator<Wait> ShowShopPanelIE()
    {
        Hide(true);
        yield return Wait.Seconds(ShopDelay);
        PanelManager.Instance?.ShowPanel<ShopPanel>("ShopPanel");
    }
}
