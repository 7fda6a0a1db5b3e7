using Quillhaven;

namespace Fernvale.Tools;

/// <summary>Plays a <see cref="ClipScene"/> in the packed game, headless, and makes the file of frames that the game plays.</summary>
internal static class ClipRecorder
{
    public const string Extension = ".clip";

    private const int Moves = 20;

    /// <param name="packed">The packed content to play.</param>
    public static byte[] Record(ClipScene scene, string packed)
    {
        using var profile = new Profile { Boot = () => LevelPlay.Boot(packed) };
        var frames = profile.Launch(game =>
        {
            ClipTake.Fit();
            var play = new LevelPlay(game);
            _ = play.Loader;
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", scene.LevelNumber);
            foreach (var boost in Enum.GetValues<BoostType>())
                PlayerCurrency.Instance.AddBoostQuantity(boost, 3, "Free");
            if (scene.Booster is { } booster)
                PreGameBoosterManager.Instance.SetBoosterActive(booster, true);

            play.Load(new LevelAsset
            {
                Name = scene.Name,
                rows = scene.Rows,
                startingShooterBubbles = scene.Deal,
                bubbleLimit = Moves,
                levelNumber = scene.LevelNumber,
            });
            var take = new ClipTake(play);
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
