namespace Fernvale.Tools;

/// <summary>
/// Turns source files of one kind into what the game loads. Every class that implements this takes part in a pack.
/// </summary>
public interface IPackStep
{
    /// <summary>
    /// Raise it whenever the step would make something else of the same sources, or old results will be reused.
    /// </summary>
    int Version { get; }

    /// <summary>Steps of a higher order choose from the files that the others have left.</summary>
    int Order => 0;

    /// <summary>Runs on every pack, so it should only claim files and leave reading them to its jobs.</summary>
    IEnumerable<PackJob> Plan(SourceTree sources);
}

/// <summary>Work that runs, beside other jobs, only when one of its inputs has changed.</summary>
/// <param name="Name">A path below <c>content/</c>; <c>bundles.yaml</c> sends the job's output to a bundle by it.</param>
/// <param name="Inputs">Every file that the result depends on.</param>
/// <param name="Run">Reports a mistake in its inputs by throwing a <see cref="ContentException"/>.</param>
public sealed record PackJob(string Name, IReadOnlyList<SourceFile> Inputs, Action<PackOutput> Run);
