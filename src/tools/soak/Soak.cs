using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Fernvale.Tools;

/// <summary>
/// Launches the whole game again and again on one profile, with the real service, lets a careless player loose on it and kills
/// it at a random frame, now and then damaging a file in between. Everything is drawn from the seed, so a run replays exactly.
/// </summary>
/// <param name="showActions">Prints every action of the launches from this one on, to see a fault that a seed replays.</param>
public sealed class Soak(int seed, int kills, TextWriter output, int showActions = int.MaxValue)
{
    /// <summary>A launch ends at a frame drawn between these: from the first moments of its start to a minute of play.</summary>
    private const int FirstEndFrame = 20, LastEndFrame = 60 * Runtime.DefaultFrameRate;

    /// <summary>One launch in this many may run for up to four minutes, long enough to finish a level or a cutscene.</summary>
    private const int LongOneIn = 8;

    private const int LongestEndFrame = 4 * LastEndFrame;

    /// <summary>One launch in this many is closed in order rather than killed.</summary>
    private const int ClosedOneIn = 8;

    /// <summary>Between two launches, a file is damaged once in this many.</summary>
    private const int DamagedOneIn = 10;

    private readonly Random random = new(seed);
    private readonly Ledger ledger = new();
    private readonly UnreadDamage unread = new();
    private bool serviceRunning = true;

    public SoakReport Run()
    {
        var report = new SoakReport(seed);
        var clock = Stopwatch.StartNew();
        using var trace = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var service = new LocalService();
        using var profile = new Profile(service) { Seed = seed };

        for (var number = 1; report.Kills < kills; number++)
        {
            var damage = Prepare(number, profile, service);
            if (damage is not null)
                report.Count(report.Damages, damage.What.Split(',')[0]);

            var plan = new LaunchPlan
            {
                Number = number,
                Seed = random.Next(),
                EndFrame = random.Next(FirstEndFrame, random.Next(LongOneIn) == 0 ? LongestEndFrame : LastEndFrame),
                Closes = random.Next(ClosedOneIn) == 0,
                ExpectedErrors = [.. unread.ExpectedErrors],
                Clock = profile.Clock,
                Service = service,
                ServiceRunning = serviceRunning,
            };
            var launch = Launch(profile, plan);
            serviceRunning = launch.ServiceRunning;

            List<string> faults = [.. launch.Faults, .. ledger.Check(launch, damage), .. unread.Unreported(launch.Warnings)];
            report.Add(launch, plan.Closes);
            launch.Trace.ForEach(line => trace.AppendData(Encoding.UTF8.GetBytes(line + "\n")));
            // The run stops at its last kill, so a fault in a launch that was closed needs one kill more.
            var replay = $"--seed {seed} --kills {report.Kills + (plan.Closes ? 1 : 0)}";
            faults.ForEach(fault => report.Faults.Add($"launch {number} (replay with {replay}): {fault}"));
            if (number >= showActions)
                launch.Trace.ForEach(line => output.WriteLine($"  {line}"));
            output.WriteLine(Describe(number, plan, launch, damage) + string.Concat(faults.Select(fault => $"\n  FAULT {fault}")));
        }

        report.Seconds = clock.Elapsed.TotalSeconds;
        report.TraceDigest = Convert.ToHexString(trace.GetHashAndReset())[..16];
        report.Final = new Dictionary<string, string>(ledger.Last);
        report.Unread.AddRange(unread.Descriptions);
        return report;
    }

    /// <summary>Between two launches: now and then damages a file, and brings back a service that was stopped.</summary>
    private Damage? Prepare(int number, Profile profile, LocalService service)
    {
        var damage = number > 1 && random.Next(DamagedOneIn) == 0
            ? Damage.Inflict(random, profile.Folder.Path, serviceRunning ? service : null)
            : null;
        if (damage is not null)
            unread.Add(damage);

        // A player cannot start the service, but whoever runs it will, sooner or later.
        if (!serviceRunning && random.Next(2) == 0)
        {
            service.Start();
            serviceRunning = true;
        }

        return damage;
    }

    private static LaunchRecord Launch(Profile profile, LaunchPlan plan)
    {
        try
        {
            using var running = profile.Start();
            return running.Play(game => SoakPlayer.Play(game, plan));
        }
        catch (Exception error) when (error is PlayException or ProfileException or InvalidOperationException)
        {
            var record = new LaunchRecord { ServiceRunning = plan.ServiceRunning };
            record.Faults.Add($"The game did not start: {error.Message}");
            return record;
        }
    }

    private string Describe(int number, LaunchPlan plan, LaunchRecord launch, Damage? damage)
    {
        var saved = ledger.Last;
        var coins = saved.ContainsKey(SavedState.Coins) ? $"{SavedState.Int(saved, SavedState.Coins)}" : "the starting";
        return $"[{number}] {(damage is null ? "" : $"damaged {damage.What}; ")}{(plan.Closes ? "closed" : "killed")} " +
            $"at frame {launch.Frames} in {(launch.LastScene.Length == 0 ? "no scene" : launch.LastScene)}; " +
            $"saved: level {SavedState.Int(saved, SavedState.Level, 1)}, {coins} coins, {SavedState.Int(saved, SavedState.Stars)} stars, " +
            $"{SavedState.QuestsDone(saved)} quests{(plan.ServiceRunning ? "" : "; the service was down at the start")}" +
            string.Concat(launch.Conflicts.Select(conflict => $"; offered the cloud's copy at level {conflict.CloudLevel}, " +
                conflict.Answer switch { "Local" => "kept this device's", "Remote" => "took it", _ => "no choice made" }));
    }
}
