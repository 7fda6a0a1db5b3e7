/*
 * Answers a click on a boost button with a hint about the level that unlocks the boost. No hint
 * shows while the shop panel is open or can't be found, while the player holds that boost, or once
 * it is unlocked.
 */
namespace Fernvale;

/// <summary>On a boost button below its unlock level, says from which level the boost is sold.</summary>
public sealed class BoostRequirementPeeker : BetterButtonPeeker
{
    public BoostType boostType;

    private LevelBuyBoostsPanel? shopPanel;
    private PeekBoostRequirementPanel? peekBoostRequirementPanel;

    /// <summary>
    /// Looked up again on each read while both services exist; without them, the last panel found
    /// is used, if any.
    /// </summary>
    private LevelBuyBoostsPanel? ShopPanel => PlayerCurrency.Instance is not null && PanelManager.Instance is { } panels
        ? shopPanel = panels.GetPanel<LevelBuyBoostsPanel>("LevelBuyBoostsPanel")
        : shopPanel;

    private PeekBoostRequirementPanel? Peek =>
        peekBoostRequirementPanel ??= PanelManager.Instance?.GetPanel<PeekBoostRequirementPanel>("PeekBoostRequirementPanel");

    public override void OnClick()
    {
        if (ShopPanel is not { } shop || shop.Node.Active || PlayerCurrency.Instance?.GetBoostCount(boostType).Value > 0)
            return;

        if (Peek is { } peek && !peek.IsUnlocked(boostType))
            peek.DisplayPeekRequirement(boostType, Node.Position, rectTransform);
    }
}
