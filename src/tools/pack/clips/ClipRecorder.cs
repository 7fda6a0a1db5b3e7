using Quillhaven;

namespace Fernvale.Tools;

/// <summary>Plays a <see cref="ClipScene"/> in the packed game, headless, and makes the file of frames that the game plays.</summary>
internal static class ClipRecorder
{
    public const string Extension = ".clip";

    private const int Moves = 20;

    /// <summary>Each standard tutorial step of the packed levels, with the first level that brings it in.</summary>
    public static List<(string Step, string Level)> TutorialSteps(string packed)
    {
        using var profile = new Profile { Boot = () => LevelPlay.Boot(packed) };
        return profile.Launch(_ => LevelCatalogue.All()
            .SelectMany(level => level.tutorials
                .Where(step => step is { Type: TutorialItem.TutorialTypes.Standard })
                .Select(step => (step.Name, level.Name)))
            .DistinctBy(pair => pair.Item1)
            .ToList());
    }

    /// <param name="packed">The packed content to play.</param>
    public static byte[] Record(ClipScene scene, string packed)
    {
        using var profile = new Profile { Boot = () => LevelPlay.Boot(packed) };
        var frames = profile.Launch(game =>
        {
            ClipTake.Fit();
            var play = new LevelPlay(game);
            _ = play.Loader;
            var level = scene.Level is { } name ? LevelCatalogue.Load(name) : null;
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", level?.levelNumber ?? scene.LevelNumber);
            foreach (var boost in Enum.GetValues<BoostType>())
                PlayerCurrency.Instance.AddBoostQuantity(boost, 3, "Free");
            if (scene.Booster is { } booster)
                PreGameBoosterManager.Instance.SetBoosterActive(booster, true);

            // The clip is shown by the level's own tutorial, which is not to be filmed showing itself.
            level?.tutorials = [];
            play.Load(level ?? new LevelAsset
            {
                Name = scene.Name,
                rows = scene.Rows,
                startingShooterBubbles = scene.Deal,
                bubbleLimit = Moves,
                levelNumber = scene.LevelNumber,
            });
            var take = new ClipTake(play, scene.FilmedTop, scene.FilmedHeight);
            take.Start();
            try
            {
                scene.Script(take);
            }
            finally
            {
                take.Stop();
            }
            return take.Frames;
        });

        using var file = new MemoryStream();
        VideoClip.Write(file, ClipTake.FramesPerSecond, [.. frames]);
        return file.ToArray();
    }
}
