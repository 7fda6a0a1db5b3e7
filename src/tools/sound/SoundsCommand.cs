/*
 * Adds a command that renders the matching sounds into a folder and prints a line of measurements
 * for each.
 */
using System.CommandLine;

namespace Fernvale.Tools.Sound;

internal sealed class SoundsCommand : ICommand
{
    public Command Create()
    {
        var folder = new Argument<DirectoryInfo>("dir") { Description = "Where the WAV files go." };
        var name = new Argument<string>("name")
        {
            Description = "Only sounds whose names contain this.",
            DefaultValueFactory = _ => "",
        };
        var command = new Command("sounds", "Write the sounds out as WAV files, with their lengths and levels.") { folder, name };
        command.SetAction(parsed => Export(parsed.GetRequiredValue(folder), parsed.GetRequiredValue(name)));
        return command;
    }

    private static void Export(DirectoryInfo folder, string name)
    {
        folder.Create();
        var scripts = new SourceTree(Workspace.Find().Content).Find(SoundStep.Scripts);
        // The filter applies after parsing, so a mistake in any script stops the export, while
        // only matching scores cost rendering time. All scripts are parsed together here, so a
        // name used in two of them is an error.
        var scores = SoundStep.Parse(scripts).Where(score => score.Name.Contains(name, StringComparison.OrdinalIgnoreCase));
        foreach (var sound in SoundStep.Render(scores))
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, $"{sound.Name}.wav"), WaveFile.Encode(sound.Samples));
            var seconds = (double)sound.Samples.Length / AudioMixer.Channels / Signal.Rate;
            // The cast comes before Abs because the absolute value of -32768 does not fit a short
            // and would throw. A peak of 16384 prints as -6.0 dB.
            var peak = Signal.Decibels(sound.Samples.Max(sample => Math.Abs((double)sample)) / short.MaxValue);
            // Five decimals keep a boundary within 5 microseconds, under half a frame at rates
            // below 100 kHz.
            var loop = sound.LoopEnd > 0 ? $", boundaries {sound.LoopStart:0.#####} and {sound.LoopEnd:0.#####}" : "";
            Console.WriteLine($"{sound.Name,-32} {seconds,6:0.00} s, peak {peak,5:0.0} dB{loop}");
        }
    }
}
