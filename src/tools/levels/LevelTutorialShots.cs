namespace Fernvale.Tools;

/// <summary>Each level that brings something in, at its start, with its tutorial step as a player first reads it.</summary>
internal sealed class LevelTutorialShots : IShotSource
{
    /// <summary>Long enough for the step to open and its text to settle.</summary>
    private const float Opening = 1.5f;

    public IEnumerable<Shot> Shots()
    {
        using var profile = new Profile { Boot = LevelPlay.Boot };
        var names = profile.Launch(_ =>
            LevelCatalogue.All().Where(level => level.tutorials.Length > 0).Select(level => level.Name).ToList());
        return names.Select(name => new Shot("tutorials", name, game => Stage(game, name))
        {
            Prepare = device => device.Boot = LevelPlay.Boot,
        });
    }

    private static void Stage(GameDriver game, string name)
    {
        var play = new LevelPlay(game);
        play.Open(LevelCatalogue.Load(name));
        // A step that waits for something to happen in play, such as a full power meter, leaves the start as it is.
        game.TryWaitUntil(() => play.ShowsTutorialStep, GameDriver.DefaultPatience / 3);
        game.Wait(Opening);
    }
}
