/*
 * Decides whether the player stops at this panel before a level, fills it in and starts the level
 * from it. Show either loads the scene at once or stores the level and opens the panel, whereupon
 * OnShow makes the free grants that Show found due. PlayPressed may give way to a reminder first;
 * LoadIntoLevel then hands SpendBoosters to the scene load.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>Shows the next level's goal and lets the player choose boosters. Until there are any, it is skipped.</summary>
public sealed class PlayPanel : OverlayHUDPanel
{
    public required Label levelNumberText;
    public required Label playButtonLevelNumber;
    public required Node closeButton;
    public GoalObject[] goals = [];
    public Node[] endGameActives = [];
    public Node[] endGameInactives = [];

    private Action? closeCallback;
    private LevelAsset? levelAsset;
    private int levelNumber;

    /// <summary>The level on show, which a challenge brings with it.</summary>
    public LevelAsset? LevelAsset => levelAsset;

    /// <summary>The number the level on show was given; a challenge counts its stages.</summary>
    public int LevelNumber => levelNumber;

    public void Show(int levelNumber, LevelAsset? level, Action? closeCallback = null)
    {
        var boosters = PreGameBoosterManager.Instance;
        // The first call also fills the manager's list of due grants, which OnShow later gives
        // out. It must stay on the left: swapped, a player who already owns boosters would
        // short-circuit past it and the list would not be refreshed.
        if (!boosters.ShouldGivePreGameBoost() && !boosters.HasBoostsAvailable())
        {
            TransitionManager.Instance.LoadLevelScene(null);
            return;
        }

        if (level is null)
        {
            Log.Error("[PlayPanel] Cannot setup Playpanel UI when there is a null level. Something went wrong!");
            return;
        }

        (this.closeCallback, levelAsset, this.levelNumber) = (closeCallback, level, levelNumber);
        foreach (var goal in goals)
            goal.obj.Active = goal.type == level.goalType;
        ShowLevelNumber(levelNumber);
        Show();
    }

    public void PlayPressed()
    {
        if (TransitionManager.Instance.IsLoading)
            return;

        // The reminder is handed LoadIntoLevel to go on with, so a true result must not load here
        // as well. False, or no manager, loads at once.
        if (ReminderManager.Instance?.TryDisplayBoostReminderPanel(isSceneLoadAttempt: false, LoadIntoLevel) != true)
            LoadIntoLevel();
    }

    public void LoadIntoLevel() => TransitionManager.Instance.LoadLevelScene(SpendBoosters);

    public void FTUDisableQuit() => closeButton.Active = false;

    protected override void OnShow()
    {
        base.OnShow();
        // Each grant raises BoostCountChanged, which redraws the enabled booster rows, and the
        // tutorial for the first grant follows.
        PreGameBoosterManager.Instance.GivePreGameBoost();
    }

    protected override void OnClose() => closeCallback?.Invoke();

    private static void SpendBoosters()
    {
        // Takes one of each chosen booster, so a count of 3 becomes 2.
        PreGameBoosterManager.Instance.ConsumePreGameBoosters(ConsumableReceivedType.Free, refund: false);
        QHPlayerPrefs.Save("Consumed Pre Game Boosters");
    }

    private void ShowLevelNumber(int levelNumber)
    {
        // Having no challenge manager counts as having no override, so an endgame level is then a
        // replay.
        var replay = LevelLoader.Instance.IsEndgameLevel() && ChallengeLevelManager.Instance is not { LevelOverride: true };
        Array.ForEach(endGameActives, node => node.Active = replay);
        Array.ForEach(endGameInactives, node => node.Active = !replay);
        if (replay)
        {
            levelNumberText.Text = "Replay Level";
            return;
        }

        levelNumberText.Text = LocalizeExtensions.FormatTerm("Panels/QuestPanel/LevelNumber", "Level {0}", levelNumber);
        playButtonLevelNumber.Text = $"{levelNumber}";
    }
}
