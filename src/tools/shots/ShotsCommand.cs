/*
 * Gathers the shots of all sources, keeps those that match the filters, takes them in parallel and
 * writes a contact sheet for each group. Every shot gets a profile of its own, and an online one
 * its own service too. A shot that fails is reported and left off its sheet while the others go
 * on, and the command then returns 1.
 */
using System.Collections.Concurrent;
using System.CommandLine;

namespace Fernvale.Tools;

internal sealed class ShotsCommand : ICommand
{
    private const int DefaultWidth = 540;

    public Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var filters = new Argument<string[]>("NAME")
        {
            Description = "Only shots whose \"sheet/name\" contains one of these.",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var width = new Option<ushort>("--width") { Description = "Of a picture, in pixels.", DefaultValueFactory = _ => DefaultWidth };
        var command = new Command("shots", "Take a picture of every scene and panel, and make contact sheets.") { folder, filters, width };
        command.SetAction(given => Run(given.GetRequiredValue(folder), given.GetValue(filters) ?? [], given.GetValue(width)));
        return command;
    }

    private static int Run(string folder, string[] filters, int width)
    {
        // The first shot of a name wins, so the plain scenes come last and give way to staged
        // ones. Listing runs before filtering, so sources that launch the game to find their names
        // do so whatever the filter.
        var all = Plugins.Create<IShotSource>().SelectMany(source => source.Shots()).Concat(SceneShots.All())
            .DistinctBy(shot => shot.ToString()).ToList();
        var shots = all.FindAll(shot =>
            filters.Length == 0 || filters.Any(filter => shot.ToString().Contains(filter, StringComparison.OrdinalIgnoreCase)));
        if (shots.Count == 0)
        {
            Console.Error.WriteLine($"No shot has such a name. There are: {string.Join(", ", all)}.");
            return 1;
        }

        // Load balancing hands out shots as workers come free, since some take far longer than
        // others. AsOrdered keeps the sheets in listing order.
        var taken = Partitioner.Create(shots, loadBalance: true).AsParallel().AsOrdered()
            .Where(shot => TryTake(shot, PathOf(shot, folder), width)).ToList();
        foreach (var sheet in taken.GroupBy(shot => shot.Sheet, shot => PathOf(shot, folder)))
            ContactSheet.Write(folder, sheet.Key, sheet).ForEach(Console.WriteLine);
        return taken.Count == shots.Count ? 0 : 1;
    }

    private static string PathOf(Shot shot, string folder) => Path.Combine(folder, shot.Sheet, $"{shot.Name}.png");

    /// <summary>
    /// Catches everything, because an exception that got out would end the parallel query and lose
    /// the other shots.
    /// </summary>
    private static bool TryTake(Shot shot, string path, int width)
    {
        try
        {
            Take(shot, path, width);
            Console.WriteLine(path);
            return true;
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"{shot} failed; its picture, if there is one, shows how far it got. {failure}");
            return false;
        }
    }

    private static void Take(Shot shot, string path, int width)
    {
        // An offline shot has no service, and using accepts the null. Disposal runs backwards: the
        // profile goes before the service it was given.
        using var service = shot.Online ? new LocalService() : null;
        using var profile = service is null ? new Profile() : new Profile(service);
        shot.Prepare?.Invoke(profile);
        profile.Launch(game =>
        {
            Screen.Fit(width, (int)MathF.Round(width / Screen.PortraitAspect));
            try
            {
                shot.Stage(game);
            }
            finally
            {
                // Taken even when the stage throws, to show how far it got; the exception then
                // goes on to TryTake.
                game.Picture(path);
            }
        });
    }
}
