namespace Fernvale;

/// <summary>A host for routines that must outlive their caller, or whose caller is not active. It survives scene changes.</summary>
public sealed class RoutineHelper : Component
{
    private static RoutineHelper? instance;

    public static RoutineHelper Instance => instance.OrNull() ?? Create();

    public static IEnumerator<Wait> WaitForRealSeconds(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
    }

    private static RoutineHelper Create()
    {
        var node = new Node(nameof(RoutineHelper));
        Scenes.Keep(node);
        return instance = node.Add<RoutineHelper>();
    }
}
