/*
 * Builds the levels command, whose subcommands let a bot play levels and then print, judge or
 * rewrite them. A handler turns its options into a list of levels and hands it to
 * LevelTrials.RunAll, which shares it out among parallel launches and gives the results back once
 * they are all in. The play and report callbacks passed there run on the workers, so progress
 * lines come in the order that levels finish, while the summing up after RunAll runs on one
 * thread. Handlers return 0 or 1 as the exit code. Generate, tune and grouping change level files,
 * report writes into docs, and verify and moves only print.
 */
using System.CommandLine;
using System.Globalization;

namespace Fernvale.Tools;

internal sealed class LevelsCommand : ICommand
{
    /// <summary>A level that the bot cannot win in this many games is too hard, or cannot be won at all.</summary>
    private const int Tries = 20;

    /// <summary>
    /// Twenty games make a share of wins move in steps of five points: 13 wins are 65%, 14 are 70%.
    /// The report also passes this count when it reads its old table back, beside the first seed.
    /// </summary>
    private const int TuningGames = 20;

    /// <summary>
    /// The report's first seed, far from the tuner's and from those a limit is set on by hand, so that a report confirms
    /// limits on games they were not set by.
    /// </summary>
    private const int ReportSeed = 7001;
    /// <summary>
    /// Both written and read back by the report, so under another name the rows of levels left out
    /// of a run would not be found.
    /// </summary>
    private const string ReportFile = "level-wins.md";
    private const string BundledFolder = "levels/bundled";
    /// <summary>
    /// Does two jobs in generate: the folder that new endgame levels go to, and the text in a
    /// file's path that marks its number as an endgame one.
    /// </summary>
    private const string EndgameFolder = "levels/endgame";

    /// <summary>The levels that ship in the app teach, and keep the room that a beginner, who misses more than the bot, needs.</summary>
    private const int FirstTunedLevel = 12;

    /// <summary>The first forty levels are drawn by hand.</summary>
    private const int FirstComposedLevel = 41;

    /// <summary>
    /// Moves beyond a typical win that a level gives when it brings something in, or is so short that a limit at the floor
    /// would lose it to one miss: a player trying something new, or missing once, still wins.
    /// </summary>
    private const int RoomToSpare = 4;

    /// <summary>A level won in fewer shots than this, after the first few, asks too little of a player.</summary>
    private const int TooFewShots = 5;

    /// <summary>
    /// The parent command has no action of its own; the work hangs on the subcommands added here.
    /// </summary>
    public Command Create()
    {
        var command = new Command("levels", "Prove and tune the levels, by letting a bot play them in the real level scene.");
        command.Add(Verify());
        command.Add(Moves());
        command.Add(Report());
        command.Add(Generate());
        command.Add(Tune());
        command.Add(Grouping());
        return command;
    }

    /// <summary>
    /// Needs one win a level, not a share of wins, so a level's games stop at its first. Seeds run
    /// from 1 to at most 20, the same for each level, so a level won in game 3 was won on seed 3.
    /// </summary>
    private static Command Verify()
    {
        // The handler reads values back through these same objects, so one that is read below must
        // also be in the command's list, or there is nothing parsed to find.
        var (from, to, workers) = Range();
        var only = Only();
        var command = new Command("verify", $"Play each level until the bot wins it, and on through what follows the win to " +
            $"the claim. Fails on one not won in {Tries} games, a logged error, a turn that never ends or a win that does not " +
            $"reach its claim in {LevelPlay.EndingPatience:0} s of game time.") { from, to, only, workers };
        command.SetAction(given =>
        {
            var names = LevelCatalogue.Between(given.GetValue(from), given.GetValue(to), given.GetValue(only));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var all = LevelTrials.RunAll(names, (play, level) => LevelTrials.Verify(play, level, Tries),
                (trials, done) => Console.WriteLine($"[{done}/{names.Count}] {Describe(trials)}"), given.GetValue(workers));
            // Proved asks for a win as well as no failure: a level that loses all 20 games has no
            // Failure, but no shots either, and counts as failed here.
            var failed = all.Where(trials => !trials.Proved).ToList();
            // A launch's first level also pays for warming it up, so the time of a level is its share of the whole.
            var cores = given.GetValue(workers) is > 0 and var chosen ? Math.Min(chosen, Environment.ProcessorCount) : Environment.ProcessorCount;
            // The seconds are summed over levels played side by side, so they can exceed the time
            // on the clock: four workers busy for 30 s over 40 levels give 120 / 40 = 3.0 s a
            // level. The divisor is at least 1, so an empty range prints zeros and passes.
            Console.WriteLine($"{all.Count - failed.Count} of {all.Count} levels won in {clock.Elapsed.TotalSeconds:0} s on " +
                $"{cores} cores: {all.Sum(trials => trials.Seconds) / Math.Max(1, all.Count):0.0} s a level on a core.");
            // Told again on the error stream, now in order of level number, since the progress
            // lines came in order of finishing.
            failed.ForEach(trials => Console.Error.WriteLine(Describe(trials)));
            return failed.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Plays a copy of the level with its limit raised to LevelTrials.UnlimitedShots, while the
    /// trials keep the level's own limit. That is how one set of games can tell both what winning
    /// takes and how often the real limit would do.
    /// </summary>
    private static Command Moves()
    {
        var (from, to, workers) = Range();
        var seed = new Option<int>("--seed") { Description = "The first of the seeds.", DefaultValueFactory = _ => 1 };
        var command = new Command("moves", $"Play each level {TuningGames} times without a move limit, and say how many shots " +
            "winning took and how often the level's limit would be enough.") { from, to, seed, workers };
        command.SetAction(given =>
        {
            var names = LevelCatalogue.Between(given.GetValue(from), given.GetValue(to));
            var first = given.GetValue(seed);
            // Each level meets the same seeds, first to first + 19, so levels and runs can be
            // compared; playing does not stop at a win, as the spread of shots is what is wanted.
            var all = LevelTrials.RunAll(names,
                (play, level) => LevelTrials.Play(play, level, first, TuningGames, untilWon: false, unlimited: true),
                (trials, done) => Console.WriteLine($"[{done}/{names.Count}] {Shots(trials)}"), given.GetValue(workers));
            Console.WriteLine();
            all.ForEach(trials => Console.WriteLine(Shots(trials)));
            // Only a logged error or a turn that never ends fails this command; a level that is
            // never won is just shown as such.
            return all.Any(trials => trials.Failure is not null) ? 1 : 0;
        });
        return command;
    }

    /// <summary>
    /// Unlike moves, this plays within the level's real limit, so a win here is one that the limit
    /// allowed. The table is written before the wins are judged, so a run that fails still leaves
    /// its figures behind.
    /// </summary>
    private static Command Report()
    {
        var (from, to, workers) = Range();
        var only = Only();
        var seed = new Option<int>("--seed")
        {
            Description = "The first of the seeds; by default the report's own, which the tuner never plays.",
            DefaultValueFactory = _ => ReportSeed,
        };
        var command = new Command("report", $"Play each level {TuningGames} times within its moves, and write how often it " +
            $"was won to docs/{ReportFile}, with a chart; levels left out keep their rows from a table on the same seeds. Fails on " +
            "a level won less often than its number asks.") { from, to, only, seed, workers };
        command.SetAction(given =>
        {
            var names = LevelCatalogue.Between(given.GetValue(from), given.GetValue(to), given.GetValue(only));
            var first = given.GetValue(seed);
            var all = LevelTrials.RunAll(names,
                (play, level) => LevelTrials.Play(play, level, first, TuningGames, untilWon: false, unlimited: false),
                (trials, done) => Console.WriteLine($"[{done}/{names.Count}] {trials.Name}: {LevelReport.WinRate(trials):P0} won"),
                given.GetValue(workers));
            var docs = Path.Combine(Workspace.Find().Root, "docs");
            var table = Path.Combine(docs, ReportFile);
            // Levels that this run left out keep their rows from a table written on the same seeds.
            var others = LevelCatalogue.Between(int.MinValue, int.MaxValue).Except(names).ToHashSet();
            // Must be read before the new table is written over it. With no table yet, nothing is
            // kept and the new one holds only this run's levels.
            var kept = File.Exists(table) ? LevelReport.Read(File.ReadAllText(table), first, TuningGames) : [];
            // A name comes from one side only, as the others exclude those just played: with
            // --only 50, level 50 gets its new row and the rest keep theirs. A row whose level has
            // left the catalogue is in neither set and drops out.
            var whole = kept.Where(trials => others.Contains(trials.Name)).Concat(all)
                .OrderBy(trials => trials.Number).ThenBy(trials => trials.Name, StringComparer.Ordinal).ToList();
            File.WriteAllText(table, LevelReport.Table(whole, first));
            File.WriteAllText(Path.Combine(docs, LevelReport.ChartFile), LevelReport.Chart(whole));
            // Judges only the levels played now; a kept row below its floor does not fail this
            // run.
            var low = all.Where(trials => trials.Failure is not null || LevelReport.WinRate(trials) < LevelReport.Floor(trials.Number))
                .ToList();
            low.ForEach(trials => Console.Error.WriteLine(trials.Failure is { } failure
                ? $"{trials.Name}: failed in {failure}"
                : $"{trials.Name}: won {LevelReport.WinRate(trials):P0}, below {LevelReport.Floor(trials.Number):P0}"));
            return low.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Fills gaps only: a number that has a file, or is drawn by hand, is passed over. So a run
    /// that was cut short can be started again and goes on with what is missing.
    /// </summary>
    private static Command Generate()
    {
        var (from, to, workers) = Range();
        var seed = new Option<int>("--seed") { Description = "Of the whole run.", DefaultValueFactory = _ => 1 };
        var command = new Command("generate", $"Compose the levels numbered from one to the other that are neither there yet " +
            $"nor drawn by hand, into content/{BundledFolder}, and those numbered on from the last into content/{EndgameFolder}. The bot plays each draw {TuningGames} times, and a level is kept " +
            "only when it is neither won in a few shots nor out of reach, with the move limit tuned from those games.")
        {
            from, to, seed, workers,
        };
        command.SetAction(given =>
        {
            var content = Workspace.Find().Content;
            // Gathers the numbers already taken from the file names, in any folder under content
            // whose path mentions levels, not just the two folders written to.
            var made = Directory.GetFiles(content, "*.yaml", SearchOption.AllDirectories)
                .Where(file => file.Contains("levels", StringComparison.Ordinal)).Select(file =>
                    LevelRules.NumberInName(Path.GetFileNameWithoutExtension(file), file.Contains(EndgameFolder, StringComparison.Ordinal)))
                .ToHashSet();
            // TO is int.MaxValue when not given, so the end is brought down to the last endgame
            // number before a range is counted out from it.
            var last = Math.Min(given.GetValue(to), LevelRules.LastMainLevel + LevelRules.EndgameLevels);
            // Enumerable.Range throws on a negative count, so a range given backwards comes out
            // empty: 41 to 45 counts 5, but 50 to 45 gives -4, raised to 0.
            var wanted = Enumerable.Range(given.GetValue(from), Math.Max(0, last - given.GetValue(from) + 1))
                .Where(number => !made.Contains(number) && !LevelFeatures.ByHand.Contains(number)).ToList();
            // One forge serves the whole run, and the workers call it at the same time. Layouts
            // opens a launch of its own, which is over before the workers start theirs.
            var forge = new LevelForge(new LevelGenerator(given.GetValue(seed)), Layouts());
            // The items are numbers, not names, as these levels have no file to load yet. This
            // form of RunAll gives its results unsorted, so the numbers lost are put in order
            // below.
            var kept = LevelTrials.RunAll(wanted, (play, number) =>
            {
                var (level, notes) = forge.Forge(play, number);
                if (level is not null)
                {
                    var endgame = number > LevelRules.LastMainLevel;
                    // Endgame names count from one after the last main level, in two digits: the
                    // third is endgame03. The name has to be set before the path is built from it.
                    level.Name = endgame ? $"endgame{number - LevelRules.LastMainLevel:D2}" : level.Name;
                    // Written by the worker as soon as the level is kept, so levels already made
                    // outlast a run that stops halfway.
                    File.WriteAllText(Path.Combine(content, endgame ? EndgameFolder : BundledFolder, $"{level.Name}.yaml"),
                        LevelFile.Write(level));
                }

                return (Number: number, Kept: level is not null, Notes: string.Join("\n  ", notes));
            }, (result, done) => Console.WriteLine($"[{done}/{wanted.Count}] level {result.Number}:\n  {result.Notes}"),
                given.GetValue(workers));
            var lost = kept.Where(result => !result.Kept).Select(result => result.Number).Order().ToList();
            if (lost.Count > 0)
                Console.Error.WriteLine($"No draw was worth keeping for levels {string.Join(", ", lost)}.");
            return lost.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>The layouts of the levels there are, so that no new one repeats them.</summary>
    private static LevelLayouts Layouts()
    {
        // The catalogue is read inside a launch, and the layouts are handed out of it to be used
        // after it has ended.
        using var profile = new Profile { Boot = LevelPlay.Boot };
        return profile.Launch(_ => new LevelLayouts(LevelCatalogue.All()));
    }

    /// <summary>
    /// Works in two passes: games without a limit suggest one, then LevelForge.Settle moves it by
    /// games played within it. Files are written only afterwards, one by one, when all levels are
    /// done.
    /// </summary>
    private static Command Tune()
    {
        var (from, to, workers) = Range();
        var seed = new Option<int>("--seed") { Description = "The first of the seeds.", DefaultValueFactory = _ => 1 };
        var command = new Command("tune", $"Play each level {TuningGames} times without a move limit, and write into its file " +
            "the limit that gives the share of wins its number asks for, moved until as many games within it bear that out, and " +
            $"never under {LevelForge.FewestMoves}; a level that brings something in is given {RoomToSpare} moves beyond a " +
            "typical win. Confirm with tools levels report on other seeds.")
        {
            from, to, seed, workers,
        };
        command.SetAction(given =>
        {
            var names = LevelCatalogue.Between(given.GetValue(from), given.GetValue(to));
            var first = given.GetValue(seed);
            // The limit is settled in the same launch, within moves, as a composed level's is.
            var all = LevelTrials.RunAll(names, (play, name) =>
            {
                var level = LevelCatalogue.Load(name);
                var trials = LevelTrials.Play(play, level, first, TuningGames, untilWon: false, unlimited: true);
                // Stays null for a failed trial, for a level before the first tuned one, and when
                // LimitFor finds no limit; the messages below tell the three apart.
                var found = trials.Failure is null && level.levelNumber >= FirstTunedLevel ? LevelReport.LimitFor(trials) : null;
                var least = LevelForge.FewestMoves;
                // Raises the floor, not the limit itself, so Settle may still go higher. The
                // median is the win at half the count: of 20 wins the 11th shortest, and if that
                // took 9 moves, the floor is at least 13. ElementAt needs at least one win to be
                // there.
                if (found is not null && level.tutorials.Length > 0)
                    least = Math.Max(least, trials.Shots.Order().ElementAt(trials.Shots.Length / 2) + RoomToSpare);
                return (Trials: trials, Limit: found is { } guess ? LevelForge.Settle(play, level, guess, least, first) : found);
            }, (_, done) => Console.Write($"\r[{done}/{names.Count}]"), given.GetValue(workers));
            // Ends the progress line, which was written over itself by a carriage return each
            // time.
            Console.WriteLine();
            var failures = 0;
            foreach (var (trials, limit) in all.OrderBy(result => result.Trials.Number)
                .ThenBy(result => result.Trials.Name, StringComparer.Ordinal))
            {
                // Gives 0 when no game was won, where ElementAt would throw; failed and unwon
                // levels come through here too.
                var median = trials.Shots.Order().ElementAtOrDefault(trials.Shots.Length / 2);
                // A level before the first tuned one has no limit by design, so its null is not a
                // failure; from there on it is.
                failures += trials.Failure is not null || (limit is null && trials.Number >= FirstTunedLevel) ? 1 : 0;
                // The order of the arms matters. A failure is told first, then the untuned levels,
                // then those with no limit. The next arm's guard is what writes the file, and it
                // matches only when the writing did not succeed, so the last arm is reached once
                // the new limit is in place.
                Console.WriteLine(trials.Failure ?? limit switch
                {
                    _ when trials.Number < FirstTunedLevel => $"{trials.Name}: kept at {trials.Limit}; a win takes {median}",
                    null => $"{trials.Name}: won too seldom to reach {LevelReport.Target(trials.Number):P0}, left at {trials.Limit}",
                    { } moves when !LevelFiles.WriteLimit(trials.Name, moves) => $"{trials.Name}: has no file of its own; set it to {moves} by hand",
                    { } moves => $"{trials.Name}: {trials.Limit} -> {moves} moves, for {LevelReport.Target(trials.Number):P0} won; " +
                        $"a win takes {median}" + (trials.Number > 10 && median < TooFewShots ? ", too few to be worth playing" : ""),
                });
            }

            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Only lists, unless --repaint or --recompose is given; with both, recompose is what happens.
    /// Those two write new rows and limits into the level files.
    /// </summary>
    private static Command Grouping()
    {
        var (from, to, workers) = Range();
        // Caps more than the list: --repaint looks only at the levels listed, and --recompose
        // without --only takes at most this many.
        var worst = new Option<int>("--worst") { Description = "How many levels to list.", DefaultValueFactory = _ => 30 };
        var repaint = new Option<bool>("--repaint")
        {
            Description = $"Colour again each composed level listed that is grouped less than {ColourGroups.Fewest}, as a " +
                "composed level is coloured, keeping its cells, kinds, marks and goal; the bot plays each colouring as it " +
                "plays a draw, and the kept one's limit is tuned from those games.",
        };
        var recompose = new Option<bool>("--recompose")
        {
            Description = "Compose afresh each composed level listed that would not be kept as it is drawn now (its colours " +
                "scattered or in specks, on a stalk, a narrow climb, crowded with kinds, trailing thin legs, hung on one-cell legs, framing a hollow with thin sides, dangling a kind on a stem, leaning a one-cell arm, ending in a lone tip, hanging a broad part on a thin stem or ending in a short taper), with its goal, " +
                "special kinds and kind of height; the bot plays each draw as it plays any other, and the kept one's limit is tuned from those games.",
        };
        var only = Only();
        only.Description = "With --recompose, compose afresh these levels of the range, whether or not they would be drawn " +
            "again, such as two that came to share a layout.";
        var command = new Command("grouping", "List the levels whose colours are the most scattered: the size of the group " +
            "that a coloured bubble belongs to, on average.") { from, to, worst, repaint, recompose, only, workers };
        command.SetAction(given =>
        {
            using var profile = new Profile { Boot = LevelPlay.Boot };
            var (first, last) = (given.GetValue(from), given.GetValue(to));
            // Sorted with the most scattered first, an order that the lists below lean on. ToList
            // does the reading and measuring here, inside the launch, as a lazy query would only
            // run after it had ended.
            var levels = profile.Launch(_ => LevelCatalogue.All().Where(level => LevelCatalogue.Picks(level, first, last))
                .Select(level => (Level: level, Grouping: ColourGroups.Grouping(level.BubbleAssets))).OrderBy(pair => pair.Grouping).ToList());
            var listed = levels.Take(given.GetValue(worst)).ToList();
            listed.ForEach(pair => Console.WriteLine($"{pair.Level.Name,-14} {pair.Grouping,5:0.00}"));
            // Average throws on an empty sequence, so a range without levels is given a single 0
            // to average.
            Console.WriteLine($"{levels.Count(pair => pair.Grouping < ColourGroups.Fewest)} of {levels.Count} grouped less than " +
                $"{ColourGroups.Fewest}; {levels.Select(pair => pair.Grouping).DefaultIfEmpty(0).Average():0.00} on average.");
            // Looks at the whole range, not just the levels listed, and at composed levels only,
            // so hand-drawn ones are never put up for drawing again. Names are the keys and must
            // be unique, or ToDictionary throws.
            var flaws = levels.Where(pair => IsComposed(pair.Level))
                .Select(pair => (pair.Level.Name, Flaw: LevelFlaws.Flaw(pair.Level))).Where(pair => pair.Flaw is not null)
                .ToDictionary(pair => pair.Name, pair => pair.Flaw!);
            Console.WriteLine($"{flaws.Count} of {levels.Count(pair => IsComposed(pair.Level))} composed would be drawn again now, " +
                "by the first rule each breaks: " + string.Join(", ", flaws.Values.GroupBy(flaw => flaw.Rule)
                    .OrderByDescending(rule => rule.Count()).ThenBy(rule => rule.Key).Select(rule => $"{rule.Count()} {rule.Key}")));
            foreach (var rule in flaws.GroupBy(pair => pair.Value.Rule).OrderBy(rule => rule.Key))
                Console.WriteLine($"  {rule.Key}: {string.Join(", ", rule.Select(pair => pair.Key).Order())}");
            var afresh = given.GetValue(recompose);
            // Scattered colours and flaws are only news here, so a plain listing passes whatever
            // it finds.
            if (!given.GetValue(repaint) && !afresh)
                return 0;
            var picked = given.GetValue(only) ?? [];
            // Three ways to choose. With --recompose and --only, the composed levels picked,
            // flawed or not and with no cap. With --recompose alone, the flawed ones, most
            // scattered first, up to --worst: of 45 flawed, 30 by default. With --repaint, those
            // listed that are composed and grouped below the least, which may be far fewer than
            // 30.
            var names = (afresh && picked.Length > 0 ? levels.Where(pair => LevelCatalogue.Picks(pair.Level, first, last, picked) && IsComposed(pair.Level))
                    : afresh ? levels.Where(pair => flaws.ContainsKey(pair.Level.Name)).Take(given.GetValue(worst))
                    : listed.Where(pair => pair.Grouping < ColourGroups.Fewest && IsComposed(pair.Level)))
                .Select(pair => pair.Level.Name).ToList();
            // Only a recomposed level gets new cells that could repeat another's layout;
            // repainting keeps the cells, so it starts with no layouts and saves a launch.
            var forge = new LevelForge(new LevelGenerator(seed: 1), afresh ? Layouts() : new());
            var done = LevelTrials.RunAll(names, (play, name) =>
            {
                var level = LevelCatalogue.Load(name);
                var (kept, notes) = afresh ? forge.Recompose(play, level) : forge.Repaint(play, level);
                // Rows go first, and the limit is written only if they were, since it was tuned on
                // the new drawing and does not belong to the old one.
                var written = kept is not null && LevelFiles.WriteRows(name, kept) && LevelFiles.WriteLimit(name, kept.bubbleLimit);
                var grouping = $"{ColourGroups.Grouping(level.BubbleAssets):0.00} -> " +
                    (written ? $"{ColourGroups.Grouping(kept!.BubbleAssets):0.00}" : "left as it was");
                return (Written: written, Line: $"{name}: {grouping}\n  {string.Join("\n  ", notes)}");
            }, (result, count) => Console.WriteLine($"[{count}/{names.Count}] {result.Line}"), given.GetValue(workers));
            // All is true of an empty list, so a run with nothing to redo passes; a single level
            // left as it was fails it.
            return done.All(result => result.Written) ? 0 : 1;
        });
        return command;
    }

    /// <summary>Levels after the first forty that bring in nothing new were composed, and may be composed again.</summary>
    private static bool IsComposed(LevelAsset level) =>
        level.levelNumber > LevelRules.LastMainLevel || (level.levelNumber >= FirstComposedLevel
            && !LevelFeatures.ByHand.Contains(level.levelNumber) && level.Name.StartsWith("lvl", StringComparison.Ordinal));

    /// <summary>
    /// Makes new objects at each call, so that a subcommand has its own. Both numbers may be left
    /// out, and a lone one is taken as FROM: verify 41 plays from 41 to the end. Workers has no
    /// default of its own and reads as 0, which RunAll takes as one a core.
    /// </summary>
    private static (Argument<int> From, Argument<int> To, Option<int> Workers) Range() =>
        (new("FROM") { Description = "The first level number.", DefaultValueFactory = _ => 1, Arity = ArgumentArity.ZeroOrOne },
         new("TO") { Description = "The last level number.", DefaultValueFactory = _ => int.MaxValue, Arity = ArgumentArity.ZeroOrOne },
         new("--workers") { Description = "Games played at once, each in a launch of its own; one a core when not given." });

    /// <summary>A few levels picked out of the range, such as those just mended.</summary>
    private static Option<int[]> Only() => new("--only")
    {
        Description = "Of the levels in the range, only those with these numbers.",
        AllowMultipleArgumentsPerToken = true,
    };

    // A power bubble brings a move of its own and some bubbles give moves, so a win may take more shots than the level has moves.
    private static string Describe(LevelTrials trials) => trials switch
    {
        { Failure: { } failure } => $"{trials.Name}: failed in {failure}",
        { Shots: [var shots, ..] } => $"{trials.Name}: won in game {trials.Games}, in {shots} shots within {trials.Limit} moves " +
            $"({trials.Seconds / trials.Games:0.0} s a game)",
        _ => $"{trials.Name}: not won in {trials.Games} games",
    };

    /// <summary>
    /// Meant for trials without a move limit, where Shots holds the moves that each win needed and
    /// can be set against the level's own limit.
    /// </summary>
    private static string Shots(LevelTrials trials)
    {
        // Games stop at a failure, so shares worked out from the few before it would mislead; only
        // the failure is told.
        if (trials.Failure is { } failure)
            return $"{trials.Name}: failed in {failure}";
        var sorted = trials.Shots.Order().ToList();
        // Picks a real value by its place, with no averaging: of 20 wins, 10% is the 3rd shortest,
        // the median the 11th and 90% the 19th. With no wins it gives a dash. The Min keeps a
        // share of 1 within the list.
        string At(double share) => sorted.Count == 0 ? "-" : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))]
            .ToString(CultureInfo.InvariantCulture);
        // The percentages of shots are taken among the wins alone, so the games never won are
        // counted apart. The share won is of all games: with a limit of 14, and 13 of 20 games won
        // in 14 moves or fewer, it says 65%.
        return $"{trials.Name,-14} limit {trials.Limit,3}: {trials.WinRate(trials.Limit),4:P0} won; shots to win " +
            $"10% {At(0.1)}, median {At(0.5)}, 90% {At(0.9)}; never won {trials.Games - sorted.Count} of {trials.Games}; " +
            $"{trials.Seconds / Math.Max(1, trials.Games):0.0} s a game\n  {string.Join(' ', sorted)}";
    }
}
