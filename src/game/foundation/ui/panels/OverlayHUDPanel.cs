namespace Fernvale;

/// <summary>A part of a panel that is switched off when the panel is shown in one particular scene.</summary>
public struct HideComponent
{
    public Component? Comp;
    public int SceneBuildIndex;
}

/// <summary>A panel that covers the world: the HUD's bars make way for it, and come back when the last such panel goes.</summary>
public class OverlayHUDPanel : Panel
{
    /// <summary>The real seconds for which it stays up whatever happens, while the HUD's bars slide away.</summary>
    private const float SettleTime = 0.3f;

    /// <summary>Hides the world HUD's top bar.</summary>
    public bool HideCurrencyBar = true;

    /// <summary>Hides the world HUD's bottom bar and badges.</summary>
    public bool HideBadges = true;

    public HideComponent hideComponent;

    private bool isSettling;

    /// <summary>A button that pays and closes would otherwise pay while the close is still being refused.</summary>
    public override bool IsOpenToPointer => base.IsOpenToPointer && !isSettling;

    public bool IsQuestPlaying() =>
        QuestManager.Instance is { } quests
        && (quests.PlayingQuest is not null || EventManager.Instance is { EventCutscenePlaying: true });

    protected override void OnShow()
    {
        if (WorldHUDPanel.Current is { } hud)
            Cover(hud);
        if (hideComponent.Comp is { } part && Scenes.Active.Index == hideComponent.SceneBuildIndex)
            part.Node.Active = false;
    }

    protected override void OnHide()
    {
        if (PanelManager.Instance.GetActivePanel() is OverlayHUDPanel || IsQuestPlaying() || WorldHUDPanel.Current is not { } hud)
            return;

        hud.Show();
        hud.SetHideBottom(false, false);
        hud.SetHideTopHud(false, false);
    }

    private void Cover(WorldHUDPanel hud)
    {
        if (hud.GetHideTopHud() != HideCurrencyBar)
            hud.SetHideTopHud(HideCurrencyBar, false);
        if (hud.GetHideBadges() != HideBadges)
            hud.SetHideBottom(HideBadges, this is QuestPanel);
        hud.TopHUDInteractable = false;

        (isSettling, isHideable) = (true, false);
        RoutineHelper.Instance.After(Wait.RealSeconds(SettleTime), () => (isSettling, isHideable) = (false, true));
    }
}
