using System.CommandLine;
using System.Globalization;

namespace Fernvale.Tools.Sound;

/// <summary>
/// Records what the mixer puts out while a new player goes through the opening scene and the tutorial, with its first level
/// and its first quest, with a log of each press and release and the sounds that began, and draws the recording.
/// </summary>
internal sealed class ListenCommand : ICommand
{
    private const float Patience = 60;

    /// <summary>From a cause to its sound, the sound card aside.</summary>
    private const double Latest = 0.06;

    public Command Create()
    {
        var folder = new Argument<DirectoryInfo>("dir") { Description = "Where the recording, its log and its pictures go." };
        var wave = new Option<FileInfo?>("--wav") { Description = "Only draw this recording, made elsewhere." };
        var command = new Command("listen", "Record the game through a level and a quest, and draw its waveform and spectrogram.")
        {
            folder, wave,
        };
        command.SetAction(given => Run(given.GetRequiredValue(folder), given.GetValue(wave)));
        return command;
    }

    /// <returns>1 when a release went unheard, so that the run can serve as a check.</returns>
    private static int Run(DirectoryInfo folder, FileInfo? wave)
    {
        folder.Create();
        var name = wave is null ? "play" : Path.GetFileNameWithoutExtension(wave.Name);
        var (samples, cues) = wave is null ? Record(folder) : (WaveFile.Decode(File.ReadAllBytes(wave.FullName)), []);
        foreach (var picture in SoundPictures.Draw(samples, cues, Path.Combine(folder.FullName, name)))
            Console.WriteLine(picture);
        return Unheard(cues).Count == 0 ? 0 : 1;
    }

    private static (short[] Samples, IReadOnlyList<AudioCue> Cues) Record(DirectoryInfo folder)
    {
        using var profile = new Profile();
        var (samples, cues) = profile.Launch(game =>
        {
            using var recorder = new AudioRecorder();
            new Player(game, recorder).Play();
            return (recorder.ToArray(), recorder.Cues);
        });

        var path = Path.Combine(folder.FullName, "play");
        File.WriteAllBytes($"{path}.wav", WaveFile.Encode(samples));
        File.WriteAllLines($"{path}.txt", cues.Select(cue =>
            string.Create(CultureInfo.InvariantCulture, $"{cue.Seconds,8:0.000}  {(cue.IsSound ? "sound" : "cause")}  {cue.What}{(cue.Pitch == 1 ? "" : $" x{cue.Pitch:0.000}")}")));
        Console.WriteLine($"{path}.wav");
        Console.WriteLine($"{path}.txt");
        Summarise(cues);
        return (samples, cues);
    }

    /// <summary>Says how soon a sound followed each release, which is when a button or a shot acts.</summary>
    private static void Summarise(IReadOnlyList<AudioCue> cues)
    {
        var heard = Answers(cues).Where(answer => answer.Delay <= Latest).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{heard.Count} of {Answers(cues).Count} releases began a sound within {Latest * 1000:0} ms, " +
            $"at most {heard.Select(answer => answer.Delay).DefaultIfEmpty().Max() * 1000:0} ms after it."));
        foreach (var what in Unheard(cues))
            Console.WriteLine($"  silent: {what}");
    }

    /// <summary>The releases that no sound followed in time.</summary>
    internal static List<string> Unheard(IReadOnlyList<AudioCue> cues) =>
        [.. Answers(cues).Where(answer => answer.Delay > Latest).Select(answer => answer.What)];

    /// <summary>Each release, and how long after it the first sound began.</summary>
    private static List<(string What, double Delay)> Answers(IReadOnlyList<AudioCue> cues) =>
        [.. cues.Where(cue => cue.What.StartsWith("release", StringComparison.Ordinal))
            .Select(release => (release.What, cues.FirstOrDefault(cue => cue.IsSound && cue.Seconds >= release.Seconds,
                new(double.PositiveInfinity, "", true)).Seconds - release.Seconds))];

    /// <summary>Plays as a new player does, and notes each press and release at the time its frame's sounds begin.</summary>
    private sealed class Player
    {
        private const string Spotlight = "FTUSpotlightPanel/Overlay/Hole";

        private readonly GameDriver game;
        private double frameStart;

        public Player(GameDriver game, AudioRecorder recorder)
        {
            this.game = game;
            Runtime.Join(FramePhase.End, () => frameStart = recorder.Now);
            Runtime.Join(FramePhase.Input, () =>
            {
                if (Input.WasPressed(MouseButton.Left) || Input.WasReleased(MouseButton.Left))
                {
                    var what = Input.WasPressed(MouseButton.Left) ? "press" : "release";
                    recorder.Note(frameStart, $"{what} {Pointers.HitTest(Input.MousePosition)?.Path ?? "nothing"}");
                }
            });
        }

        public void Play()
        {
            // The opening scene, in which the fox is named.
            game.EnterWorld(skipTutorial: false);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null, within: Patience);
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);

            // The tutorial points at the first level, and then at the first quest.
            game.Tap(Spotlight, Patience);
            game.WaitUntil(() => game.CanTap("PlayPanel/Play") || Scenes.Active.Name == SceneNames.Level, within: Patience);
            if (game.CanTap("PlayPanel/Play"))
                game.Tap("PlayPanel/Play");
            game.FinishTransition(SceneNames.Level);
            game.WaitUntil(() => Shooter.Instance?.Interactable.Value == true, within: Patience);
            new LevelBot(new LevelPlay(game), seed: 1).PlayToEnd();

            game.WaitUntil(() => game.CanTap("LevelClaimPanel/Claim"), within: Patience);
            game.Wait(1);
            game.Tap("LevelClaimPanel/Claim");
            game.FinishTransition(SceneNames.World);
            game.Wait(3);
            game.Tap(PointedAt());
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null, within: Patience);
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            game.Wait(3);
        }

        /// <summary>A little off the middle of the button that shows through the spotlight, wherever the hole's own box lies.</summary>
        private Vector2 PointedAt()
        {
            var button = game.See(Spotlight, Patience).Require<SpotlightButton>().spotlight!.TargetObject!.Require<UIRect>().ScreenRect;
            return Vector2.Lerp(button.Min, button.Center, 0.5f);
        }
    }
}
