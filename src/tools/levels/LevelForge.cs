namespace Fernvale.Tools;

/// <summary>
/// Draws a level, lets the bot play it without a move limit, and keeps it only when it is worth playing: not won in a shot
/// or two, not out of reach, and unlike every other layout. The kept level's move limit is the one that gives the share of
/// wins its number asks for, in the bot's games.
/// </summary>
/// <param name="layouts">The layouts taken so far, shared by all workers.</param>
public sealed class LevelForge(LevelGenerator generator, LevelLayouts layouts)
{
    /// <summary>Games that find most of what is wrong with a draw, before the rest are played.</summary>
    private const int Screening = 6;

    private const int Games = 20;

    /// <summary>
    /// Games played within each limit tried. A share of 20 strays by ten points or so, and the limit kept is the one whose
    /// games happened to come near the target, so on other seeds it is won more or less often than aimed for.
    /// </summary>
    private const int SettlingGames = 40;
    private const int Draws = 40;

    /// <summary>Colourings of a layout tried before it is left as it was.</summary>
    private const int Repaints = 8;

    /// <summary>Limits tried in turn while settling one.</summary>
    private const int Steps = 6;

    /// <summary>What a share won may stray from its target, before the limit is moved.</summary>
    private const double Slack = 0.05;

    /// <summary>A level won in fewer shots than this asks too little of a player.</summary>
    public const int FewestShots = 6;

    /// <summary>A limit below this leaves no room to think, and a win to luck.</summary>
    public const int FewestMoves = 7;

    /// <summary>A level that needs more moves than this is a chore, however it is tuned.</summary>
    public const int MostMoves = 65;

    /// <summary>The kept level, or none after too many draws, and what was made of each draw.</summary>
    public (LevelAsset? Level, List<string> Notes) Forge(LevelPlay play, int number) =>
        Keep(play, number, draw => generator.Compose(number, draw));

    /// <summary>
    /// A new composition in the place of a level, with its goal and its special kinds, kept as a draw is; none after too
    /// many draws.
    /// </summary>
    public (LevelAsset? Level, List<string> Notes) Recompose(LevelPlay play, LevelAsset level) =>
        Keep(play, level.levelNumber, draw => generator.Recompose(level, draw));

    private (LevelAsset? Level, List<string> Notes) Keep(LevelPlay play, int number, Func<int, LevelAsset> compose)
    {
        var notes = new List<string>();
        for (var draw = 0; draw < Draws; draw++)
        {
            LevelAsset level;
            try
            {
                level = compose(draw);
            }
            catch (InvalidOperationException failure)
            {
                notes.Add(failure.Message);
                continue;
            }

            if (layouts.Take(level) is { } other)
            {
                notes.Add($"draw {draw}: the layout of level {other}, or one like it");
                continue;
            }

            if (Judge(play, level) is { } rejection)
            {
                layouts.Release(level);
                notes.Add($"draw {draw}, {generator.Motif}, {LevelGenerator.Figures(level)}: {rejection}");
                continue;
            }

            notes.Add($"draw {draw}, {generator.Motif}, {LevelGenerator.Figures(level)}: kept with {level.bubbleLimit} moves");
            return (level, notes);
        }

        return (null, notes);
    }

    /// <summary>
    /// The level coloured again on its own cells and kept as a draw is, with its limit tuned; none when no colouring of it
    /// is worth playing. Grouped colours can make a level fall in a few shots, so each colouring is played before it is kept.
    /// </summary>
    public (LevelAsset? Level, List<string> Notes) Repaint(LevelPlay play, LevelAsset level)
    {
        var notes = new List<string>();
        for (var draw = 0; draw < Repaints; draw++)
        {
            if (generator.Repaint(level, draw) is not { } repainted)
            {
                notes.Add($"draw {draw}: no fair colouring");
                break;
            }

            if (Judge(play, repainted) is { } rejection)
            {
                notes.Add($"draw {draw}: {rejection}");
                continue;
            }

            notes.Add($"draw {draw}: kept with {repainted.bubbleLimit} moves");
            return (repainted, notes);
        }

        return (null, notes);
    }

    /// <summary>Sets the level's limit, or says why it is not worth keeping.</summary>
    private static string? Judge(LevelPlay play, LevelAsset level)
    {
        var first = LevelTrials.Play(play, level, 1, Screening, untilWon: false, unlimited: true);
        if (Verdict(first) is { } early)
            return early;
        var rest = LevelTrials.Play(play, level, 1 + Screening, Games - Screening, untilWon: false, unlimited: true);
        var all = first with { Games = Games, Shots = [.. first.Shots, .. rest.Shots], Failure = rest.Failure };
        if (Verdict(all) is { } late)
            return late;
        if (LevelReport.LimitFor(all) is not { } limit)
            return $"won only {all.Shots.Length} of {Games} games";
        limit = Settle(play, level, limit, FewestMoves, firstSeed: 1);
        return limit is < FewestMoves or > MostMoves ? $"needs {limit} moves" : null;
    }

    /// <summary>Sets the level's limit, settled from a first guess by its games within a limit on these seeds.</summary>
    /// <param name="floor">The fewest moves it may be given.</param>
    public static int Settle(LevelPlay play, LevelAsset level, int guess, int floor, int firstSeed)
    {
        level.bubbleLimit = Settle(guess, floor, LevelReport.Target(level.levelNumber), limit =>
        {
            level.bubbleLimit = limit;
            var limited = LevelTrials.Play(play, level, firstSeed, SettlingGames, untilWon: false, unlimited: false);
            return limited.Failure is null ? LevelReport.WinRate(limited) : null;
        });
        return level.bubbleLimit;
    }

    /// <summary>
    /// The limit, moved a move at a time from the guess found in games without one until as many games within it bear the
    /// target out. The guess can be wrong either way: with few moves left the launcher holds fewer bubbles, which makes a
    /// limited game harder than its count of shots, and a guess from 20 games is rough. A step that overshoots keeps
    /// whichever of the two limits came nearer the target, the easier one when they came as near.
    /// </summary>
    /// <param name="wonWithin">The share of games won within a limit; none when a game failed.</param>
    public static int Settle(int guess, int floor, double target, Func<int, double?> wonWithin)
    {
        var limit = Math.Max(guess, floor);
        var (came, before) = (0, 0.0);
        for (var step = 0; step < Steps; step++)
        {
            if (wonWithin(limit) is not { } share)
                return limit;
            var way = share < target - Slack ? 1 : share > target + Slack && limit > floor ? -1 : 0;
            if (way == 0)
                return limit;
            if (came == -way)
            {
                var (previous, off, offBefore) = (limit + way, Math.Abs(share - target), Math.Abs(before - target));
                return off < offBefore ? limit : off > offBefore ? previous : Math.Max(limit, previous);
            }

            (came, before, limit) = (way, share, limit + way);
        }

        return limit;
    }

    /// <summary>What is wrong with a level, by the bot's games of it without a move limit.</summary>
    public static string? Verdict(LevelTrials trials)
    {
        if (trials.Failure is { } failure)
            return $"failed in {failure}";
        var sorted = trials.Shots.Order().ToList();
        if (sorted.Count < trials.Games / 2)
            return $"won only {sorted.Count} of {trials.Games} games";
        var (lucky, median) = (sorted[sorted.Count / 10], sorted[sorted.Count / 2]);
        return median < FewestShots ? $"won in {median} shots"
            : lucky < FewestShots / 2 ? $"won by luck in {lucky} shots"
            : median > MostMoves ? $"takes {median} shots"
            : null;
    }
}
