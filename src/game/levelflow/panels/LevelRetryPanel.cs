namespace Fernvale;

/// <summary>
/// Offers another try after a lost level, with the boosters to take along once the player has any. Closing it goes back
/// to the world.
/// </summary>
public sealed class LevelRetryPanel : Panel
{
    public required Label levelNumber;
    public required Node closeButton;
    public required Label levelNumber2;
    public required Node closeButton2;
    public required Node noBoostsObject;
    public required Node hasBoostsObject;
    public GoalObject[] goals = [];

    /// <summary>It comes up when the level is lost, so it opens with the loss's sting.</summary>
    protected override string ShowSound => "LevelFail";

    /// <param name="consumedLife">Whether the loss took a life; the panel looks the same either way.</param>
    public void Show(bool consumedLife)
    {
        var withBoosters = PreGameBoosterManager.Instance?.HasBoostsAvailable() == true;
        (hasBoostsObject.Active, noBoostsObject.Active) = (withBoosters, !withBoosters);

        var loader = LevelLoader.Instance;
        var challenge = ChallengeLevelManager.Instance is { LevelOverride: true } manager ? manager : null;
        var replay = challenge is null && loader.LevelData.levelListType == LevelLoader.LevelListType.EndGame && !loader.IsFinalLevel();
        var number = challenge is null ? loader.LevelNumber : challenge.statueGrowthStage + 1;
        var text = replay ? "Replay Level" : $"{Localization.Translate("Panels/LevelRetryPanel/Level")} {number}";
        levelNumber.Text = levelNumber2.Text = text;

        var goal = loader.GetABLevel()?.goalType;
        foreach (var item in goals)
            item.obj.Active = item.type == goal;
        Show();
    }

    public void RetryPressed()
    {
        if (isHiding)
            return;

        hideAction = () =>
        {
            Level.Instance.Outcome.Retry();
            PanelManager.Instance.HidePanel<LevelPausePanel>("LevelPausePanel");
        };
        PreGameBoosterManager.Instance?.ConsumePreGameBoosters(ConsumableReceivedType.Free, refund: false);
        Close();
    }

    public void ClosePressed()
    {
        if (isHiding)
            return;

        Close();
        TransitionManager.Instance.LoadWorldScene(hideTransition: true);
    }

    public override void OnBackButtonPressed() => ClosePressed();

    /// <summary>The tutorial's forced level cannot be left.</summary>
    public void FTUDisableQuit() => closeButton.Active = closeButton2.Active = false;
}
