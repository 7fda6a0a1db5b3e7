using Quillhaven;

namespace Fernvale;

/// <summary>Plays the steps that follow a win, one after another, under the end-of-level overlay.</summary>
public sealed class EndLevelManager : Singleton<EndLevelManager>, IBeforeLevelLoadHandler
{
    private const float PauseAfterActiveStep = 0.5f;

    /// <summary>Below this level number no step can be skipped.</summary>
    public int skipLevelMinimum = 5;

    public required CoinCollectionIE coinCollectionIE;

    // The steps of the store and the live events, in the order in which they follow the coins.
    public EndLevelIE? treasureTrunkIE, sunflowerIE, bakeSaleIE, streaksIE, holidayGiftsIE;

    private readonly List<EndLevelIE> endLevelIEs = [];
    private EndLevelIE? currentLevelIE;

    /// <summary>The coins counted up on screen. What is paid is the shooter's reward.</summary>
    public Observable<int> CurrentReward { get; } = new();

    public Level Level { get; set; } = null!;

    /// <summary>Taken from the won level, before the win moves the number on.</summary>
    public bool PastLevelNumberRequired { get; private set; }

    private static bool TrunkAllowsSkip =>
        TreasureTrunkManager.Instance is not { } trunk || !trunk.treasureTrunkActive.Value || trunk.HasShownPostGame;

    /// <summary>From here on the level is won: a game closed during the steps costs no life, and loses none of the pay.</summary>
    public void PlayEndLevelIEs()
    {
        PastLevelNumberRequired = (LevelLoader.Instance?.CurrentLevelNumber() ?? 0) >= skipLevelMinimum;
        PlayerLives.Instance?.SetDidStartLevel(false);
        Level.Outcome.KeepWin(Level.shooter.CurrentReward.Value + coinCollectionIE.WinCoins());
        QHPlayerPrefs.Save("Level Won");
        PanelManager.Instance?.ShowPanel<EndLevelPanel>("EndLevelPanel");
        StartRoutine(PlayLevelIEs());
    }

    public void Skip()
    {
        if (currentLevelIE is { Skippable: true } step && PastLevelNumberRequired && TrunkAllowsSkip)
            step.Skip();
    }

    /// <summary>A level loaded afresh begins without what followed the last win.</summary>
    public void BeforeLevelLoad()
    {
        if (currentLevelIE is null)
            return;

        StopAllRoutines();
        endLevelIEs.ForEach(step => step.StopAllRoutines());
        currentLevelIE = null;
        var panels = PanelManager.Instance;
        panels?.GetPanel<LevelBannerPanel>("LevelBannerPanel")?.ForceHide();
        panels?.GetPanel<LevelCoinCollectionPanel>("LevelCoinCollectionPanel")?.ForceHide();
        panels?.GetPanel<EndLevelPanel>("EndLevelPanel")?.ForceHide();
    }

    private IEnumerator<Wait> PlayLevelIEs()
    {
        endLevelIEs.Clear();
        endLevelIEs.Add(coinCollectionIE);
        endLevelIEs.AddRange(Steps(treasureTrunkIE));
        if (ChallengeLevelManager.Instance is not { LevelOverride: true })
            endLevelIEs.AddRange(Steps(sunflowerIE, bakeSaleIE, streaksIE, holidayGiftsIE));

        foreach (var step in endLevelIEs)
        {
            currentLevelIE = step;
            step.PlayIE();
            while (step.inProgress)
                yield return Wait.EndOfFrame;
            if (step.Active())
                yield return Wait.Seconds(PauseAfterActiveStep);
        }

        currentLevelIE = null;
        PanelManager.Instance?.GetPanel<EndLevelPanel>("EndLevelPanel")?.Close();
        Level.Outcome.FinishEndAction();
    }

    private static IEnumerable<EndLevelIE> Steps(params EndLevelIE?[] steps) => steps.OfType<EndLevelIE>();

    protected override void OnStart()
    {
        base.OnStart();
        CurrentReward.Value = 0;
    }
}
