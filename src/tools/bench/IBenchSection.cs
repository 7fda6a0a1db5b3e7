namespace Fernvale.Tools;

/// <summary>One group of measurements in <c>tools bench</c>. Implementing this is all it takes to be run.</summary>
public interface IBenchSection
{
    /// <summary>One lower-case word, by which the command line picks the section.</summary>
    string Name { get; }

    void Run(Bench bench);
}
