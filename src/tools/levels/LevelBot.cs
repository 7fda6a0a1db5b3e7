namespace Fernvale.Tools;

/// <summary>
/// Plays a level as a fair player would: it looks only at the rows of the board in view, the bubble to be shot and the
/// next, follows the aim line that the game draws, may swap, and aims with a slightly unsteady hand. It uses no boosts.
/// </summary>
public sealed class LevelBot(LevelPlay play, int seed)
{
    /// <summary>How far off the aim can be, in degrees: one standard deviation of a steady hand.</summary>
    private const float Unsteadiness = 0.35f;

    /// <summary>
    /// The flattest aim it sweeps: a degree, about three times its unsteadiness, inside the shooter's limit, so that the
    /// hand seldom pushes a flat shot past it.
    /// </summary>
    private const float FlattestAim = LevelPlay.FlattestAngle + 1;

    /// <summary>A swap is worth the trouble only for a clearly better shot.</summary>
    private const float SwapMargin = 1;

    private const float DropWeight = 1.5f;
    private const float ButterflyWeight = 6;
    private const float ClimbWeight = 4;
    private const float PairWeight = 1;
    private const float StrayPenalty = 1;
    private const float DepthPenalty = 0.05f;

    private readonly Rng hand = new(seed);
    private readonly List<Vector3> path = [];

    private Level Level => play.Level;

    private Shooter Shooter => play.Shooter;

    /// <summary>Plays to the end of the level.</summary>
    /// <returns>
    /// Whether the level was won, in how many shots, and the fewest moves with which it would not have run out: bubbles that
    /// give or take moves, and the power bubble's move of its own, make the two differ.
    /// </returns>
    public (bool Won, int Shots, int Moves) PlayToEnd(int shotLimit = int.MaxValue)
    {
        var (first, most) = (Shooter.BubblesRemaining.Value, 0);
        while (!Level.LevelEnded && Level.MovesMade < shotLimit)
        {
            // A level runs out on the turn that finds the most moves spent, which moves given later would hide.
            most = Math.Max(most, first - Shooter.BubblesRemaining.Value);
            TakeTurn();
        }

        // What the last shot wins or costs comes after the level is decided, so it counts as one move.
        return (play.IsWon, Level.MovesMade, most + 1);
    }

    public void TakeTurn()
    {
        var (angle, value) = BestShot();
        if (Shooter.BubbleRotary is [var main, { IsBoost: false }, ..] && CanSwap())
        {
            play.Game.Tap("SwitchButton");
            play.Settle();
            var (swapped, swappedValue) = BestShot();
            if (swappedValue >= value + SwapMargin)
                angle = swapped;
            else
                TurnBackTo(main);
        }

        play.Shoot(angle + (float)Normal() * Unsteadiness);
    }

    /// <summary>A swap turns the rotary on by one, so beside a power bubble it takes two more to bring the first one back.</summary>
    private void TurnBackTo(Bubble main)
    {
        for (var taps = Shooter.BubbleRotary.Count; Shooter.MainBubble != main && taps > 0 && CanSwap(); taps--)
        {
            play.Game.Tap("SwitchButton");
            play.Settle();
        }
    }

    private bool CanSwap() => play.Game.CanTap("SwitchButton");

    /// <summary>The angle at which it would shoot the bubble at the top of the launcher, without swapping.</summary>
    public float ChooseAim() => BestShot().Angle + ((float)Normal() * Unsteadiness);

    /// <summary>
    /// The aim whose landing, as the aim line shows it, is best for the bubble at the top of the launcher. Where the line
    /// is too short to show the whole way, the game shows no landing and a player could only guess at it, so such an aim
    /// is taken only when no aim shows where it lands.
    /// </summary>
    private (float Angle, float Value) BestShot()
    {
        var shot = Shooter.MainBubble ?? throw play.Game.Failure("There is no bubble to shoot.");
        var origin = shot.Node.Position.XY;
        var (shown, guessed) = (new Dictionary<Hex, List<float>>(), new Dictionary<Hex, List<float>>());
        for (var angle = FlattestAim; angle <= 180 - FlattestAim; angle += LevelPlay.SweepStep)
        {
            if (Shooter.GetTargetPosition(origin + Vector2.FromAngle(angle) * LevelPlay.PointerDistance, drawablePathCheck: true, path)
                is not { } cell)
                continue;

            var seen = Shooter.IsCompleteAimLine(path) ? shown : guessed;
            (seen.TryGetValue(cell, out var angles) ? angles : seen[cell] = []).Add(angle);
        }

        var landings = shown.Count > 0 ? shown : guessed;
        if (landings.Count == 0)
            return (90, 0);

        var board = BotBoard.Of(Level);
        var best = landings
            .Select(landing => (Angles: landing.Value, Value: Value(board, landing.Key, shot.Type) + hand.Range(0, 0.01f)))
            .MaxBy(landing => landing.Value);

        // The middle of the run of angles that land there is the one least likely to land elsewhere.
        return (best.Angles[best.Angles.Count / 2], best.Value);
    }

    private float Value(BotBoard board, Hex cell, BubbleTypes type)
    {
        var (popped, dropped) = board.Outcome(cell, type);
        var value = popped.Count + DropWeight * dropped.Count;
        // A shot that pops nothing should at least make a pair for the next one, and not bury other colours.
        if (popped.Count == 0)
        {
            var alike = board.Alike(cell, type);
            value = (alike > 0 ? PairWeight * alike : -StrayPenalty) - DepthPenalty * (cell.r - board.TopRow);
        }

        var gone = popped.Concat(dropped).ToList();
        value += Level.GoalType.Value switch
        {
            LevelGoalType.Rescue => ButterflyWeight * gone.Count(board.HasButterfly),
            LevelGoalType.Escort => ClimbWeight * board.ClimbAfter(gone),
            _ => 0,
        };
        return value + board.Touched(cell);
    }

    /// <summary>A draw from the standard normal distribution.</summary>
    private double Normal() =>
        Math.Sqrt(-2 * Math.Log(Math.Max(1 - hand.Value, 1e-6))) * Math.Cos(2 * Math.PI * hand.Value);
}
