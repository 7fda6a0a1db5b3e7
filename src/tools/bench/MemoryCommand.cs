using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Fernvale.Window;

namespace Fernvale.Tools;

/// <summary>A picture that the game holds, at the size it is kept, with the halves that were made from it.</summary>
internal readonly record struct HeldPicture(string Name, int Width, int Height, double Bytes)
{
    private const string Prefix = "held";

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix} {Width} {Height} {Bytes} {Name}");

    public static HeldPicture? Parse(string line) => line.Split(' ', 5) is [Prefix, var width, var height, var bytes, var name]
        ? new HeldPicture(name, int.Parse(width, CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture),
            double.Parse(bytes, CultureInfo.InvariantCulture))
        : null;
}

/// <summary>
/// Plays many levels in a window, in a process that holds nothing else, and says what the process holds after a few and
/// after all of them. The bench runs it, once it has packed the content, so that what its own earlier launches left behind
/// is not counted. The levels are played in the process's own context, where the game's code compiled ahead is used.
/// </summary>
internal sealed class MemoryCommand : ICommand
{
    public const string Name = "bench-memory";

    public const int FewLevels = 5;
    public const int ManyLevels = 50;

    public Command Create()
    {
        var command = new Command(Name, "Play many levels and say what the process holds, for the bench.") { Hidden = true };
        command.SetAction(_ =>
        {
            using var service = new LocalService();
            using var player = new Profile(service);
            // In a sandbox, which is given back before the levels are played.
            player.PassTheShippedLevels();
            player.LaunchesInPlace = true;
            // Each picture held goes on a line of its own, and the figures on the last.
            var taken = player.Launch(Measure);
            foreach (var picture in taken.Pictures)
                Console.WriteLine(picture);
            Console.WriteLine(string.Join(' ', new[] { taken.AfterFew, taken.AfterMany, taken.Code, taken.Managed }.Select(Invariant)));
        });
        return command;
    }

    /// <summary>
    /// Runs it from the copy of these tools at <paramref name="tools"/>, and answers the resident bytes after a few levels,
    /// what the process holds after many, the managed heap's share, and the pictures held at the end, largest first.
    /// </summary>
    /// <exception cref="WindowException">It could not play in a window.</exception>
    public static (double AfterFew, ResidentSet AfterMany, double Managed, HeldPicture[] Pictures) Run(string tools)
    {
        using var measure = Process.Start(Bench.ToolCommand(Name, tools))!;
        var said = measure.StandardOutput.ReadToEndAsync();
        var complaints = measure.StandardError.ReadToEnd();
        measure.WaitForExit();
        var lines = said.Result.Trim().Split('\n');
        var figures = lines[^1].Split(' ');
        if (measure.ExitCode != 0 || figures is not [var few, var all, var code, var managed]
            || !double.TryParse(few, CultureInfo.InvariantCulture, out var afterFew)
            || !ResidentSet.TryParse($"{all} {code}", out var afterMany)
            || !double.TryParse(managed, CultureInfo.InvariantCulture, out var heap))
            throw new WindowException($"The levels could not be played for memory. {complaints}".TrimEnd());
        return (afterFew, afterMany, heap, [.. lines[..^1].Select(HeldPicture.Parse).OfType<HeldPicture>()]);
    }

    /// <summary>Each level is drawn, entered and left through the real transitions, as a player would.</summary>
    private static (double AfterFew, double AfterMany, double Code, double Managed, HeldPicture[] Pictures) Measure(GameDriver game)
    {
        game.EnterWorld();
        using var window = new FrameSampler(game);
        PlayBench.Settle(game);
        // Each level is left at once, which costs a life.
        PlayerLives.Instance.AddUnlimitedLivesForTime(minutes: 600, "bench");
        var afterFew = 0.0;
        for (var number = 1; number <= ManyLevels; number++)
        {
            LevelLoader.Instance.LevelNumber = number;
            if (LevelLoader.Instance.LevelAsset is null)
                throw game.Failure($"There is no level {number}.");
            TransitionManager.Instance.LoadLevelScene();
            game.FinishTransition(SceneNames.Level);
            game.Wait(1);
            TransitionManager.Instance.LoadWorldScene();
            game.FinishTransition(SceneNames.World);
            if (number == FewLevels)
                afterFew = ResidentSet.Measure().Bytes;
        }
        var afterMany = ResidentSet.Measure();
        return (afterFew, afterMany.Bytes, afterMany.CodeBytes, GC.GetGCMemoryInfo().TotalCommittedBytes, HeldPictures());
    }

    private static HeldPicture[] HeldPictures() =>
    [
        .. Resources.Library.LoadedTextures().Where(loaded => loaded.Texture.HeldBytes > 0)
            .OrderByDescending(loaded => loaded.Texture.HeldBytes)
            .Select(loaded => new HeldPicture(
                loaded.Path, (int)(loaded.Texture.Width * loaded.Texture.Scale), (int)(loaded.Texture.Height * loaded.Texture.Scale),
                loaded.Texture.HeldBytes)),
    ];

    private static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
