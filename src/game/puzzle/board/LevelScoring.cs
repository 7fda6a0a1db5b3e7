/*
 * Adds up the worth of the bubbles removed during a turn and judges that sum when the next turn
 * begins. SetBubbleRemoveScore feeds turnScore as bubbles leave; BeforeTurn then updates the
 * combo, invokes OnPointsScored and only afterwards clears the sum. Listeners must therefore read
 * CelebrationType inside that call, while the turn's figures still stand.
 */
namespace Fernvale;

public enum CelebrationType
{
    NONE,
    Missed,
    Good,
    Great,
    AlmostThere,
}

/// <summary>Scores each bubble that leaves the board, only to decide how a turn is celebrated.</summary>
public sealed class LevelScoring : Component, IBeforeLevelLoadHandler, IBeforeTurnHandler
{
    private const int GreatScore = 600;
    private const int MissedScore = 10;
    private const float AlmostThereShare = 0.25f;
    private const BubbleModifiers Covered =
        BubbleModifiers.SemiObscured | BubbleModifiers.FullyObscured | BubbleModifiers.Toggle_Closed;

    private int turnScore;
    private float lastPowerMeterValue;
    private int combo;
    private int winCombo;
    private bool powerMeterValueChanged;
    private bool reachedAlmostThere;

    public Level Level { get; set; } = null!;

    /// <summary>After each move. Its listeners ask for the <see cref="CelebrationType"/>.</summary>
    public Handler OnPointsScored { get; } = new();

    /// <summary>
    /// GoalProgress is what remains, so it falls towards 0: 5 left of 20 gives 0.25 and counts, 6
    /// gives 0.3 and does not.
    /// </summary>
    public bool AlmostThere => (float)Level.GoalProgress.Value / Level.Goal.TotalProgress <= AlmostThereShare;

    /// <summary>For the turn that has just ended.</summary>
    public CelebrationType CelebrationType
    {
        get
        {
            if (Level.GoalProgress.Value <= 0)
                return CelebrationType.NONE;
            // Comes before the score checks, so it wins over a great turn; the flag is set only
            // after the listeners have run.
            if (!reachedAlmostThere && AlmostThere)
                return CelebrationType.AlmostThere;
            if (turnScore >= GreatScore && !Level.shooter.WarnBubblesRemaining && Level.shooter.BubblesRemaining.Value != 0)
                return CelebrationType.Great;
            // One plain bubble, worth 10, still counts as a miss unless the power meter moved.
            return turnScore <= MissedScore && !powerMeterValueChanged ? CelebrationType.Missed : CelebrationType.NONE;
        }
    }

    public static int BaseScore(Bubble bubble) => bubble.RemoveType == BubbleRemoveType.Win ? 1000 : 10;

    public static int SpecialBonus(Bubble bubble) => !bubble.Type.IsColor() || (bubble.Modifiers & Covered) != 0 ? 4 : 0;

    public static int PowerOrBoostBonus(Bubble bubble) =>
        bubble.PoppedByType is >= BubbleTypes.Power and <= BubbleTypes.UltraBoost ? 20 : 0;

    /// <summary>Turns in a row that scored. The bubbles cleared after a win count up by themselves.</summary>
    public int Combo(Bubble bubble) => bubble.RemoveType == BubbleRemoveType.Win ? winCombo++ : combo;

    public void SetBubbleRemoveScore(Bubble bubble)
    {
        if (bubble is { RemoveType: BubbleRemoveType.Drop, DisableDrop: true })
            return;

        if (bubble.Score > 0)
        {
            Log.Error("Scoring: score has already been set for bubble");
            return;
        }

        // A plain coloured pop gives (0 + 0 + 1) * 10 = 10; a covered one popped by a power gives
        // (4 + 20 + 1) * 10 = 250.
        bubble.Score = (SpecialBonus(bubble) + PowerOrBoostBonus(bubble) + 1) * BaseScore(bubble);
        turnScore += bubble.Score;
    }

    public void BeforeLevelLoad()
    {
        (turnScore, lastPowerMeterValue, combo, winCombo) = (0, 0, 0, 0);
        powerMeterValueChanged = reachedAlmostThere = false;
    }

    public void BeforeTurn()
    {
        var meter = PowerMeter.Instance?.Value ?? 0;
        powerMeterValueChanged = meter != lastPowerMeterValue;
        if (turnScore > 0)
            combo++;
        else if (!powerMeterValueChanged)
            combo = 0;

        if (!Level.FirstTurn)
        {
            Log.Info($"Turn {Level.MovesMade} scored {turnScore}");
            OnPointsScored.Invoke();
            // Set after the listeners, or they would never see AlmostThere.
            reachedAlmostThere |= AlmostThere;
        }

        (turnScore, lastPowerMeterValue) = (0, meter);
    }
}
