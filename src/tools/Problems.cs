namespace Fernvale.Tools;

/// <summary>Mistakes found in content or code, each once, in the form that editors and the build link to its line.</summary>
public sealed class Problems
{
    private readonly SortedSet<(string File, int Line, string Message)> found = [];

    public int Count => found.Count;

    public IEnumerable<string> Lines => found.Select(problem => $"{problem.File}:{problem.Line}: error: {problem.Message}");

    public void Add(ContentException error) => Add(error.Place, error.Problem);

    public void Add(Place place, string message) => Add($"content/{place.File}", place.Line, message);

    /// <param name="file">A path from the root of the checkout.</param>
    public void Add(string file, int line, string message)
    {
        lock (found)
            found.Add((file, line, message));
    }

    public void Keep(Predicate<string> byFile) => found.RemoveWhere(problem => !byFile(problem.File));

    /// <summary>Runs something that may throw a <see cref="ContentException"/>, also from parallel work, and notes it.</summary>
    public bool Attempt(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (ContentException error)
        {
            Add(error);
        }
        catch (AggregateException errors) when (errors.Flatten().InnerExceptions.All(error => error is ContentException))
        {
            foreach (var error in errors.Flatten().InnerExceptions)
                Add((ContentException)error);
        }
        return false;
    }

    /// <returns>The exit code.</returns>
    public int Print()
    {
        foreach (var line in Lines)
            Console.Error.WriteLine(line);
        return Count == 0 ? 0 : 1;
    }
}
