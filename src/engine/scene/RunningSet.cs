namespace Fernvale.Engine;

/// <summary>The running components of one kind, for a system to visit. They may come and go during a visit.</summary>
internal sealed class RunningSet<T> where T : Component
{
    private readonly List<T> members = [];
    private readonly List<T> visiting = [];

    public void Add(T component) => members.Add(component);

    public void Remove(T component) => members.Remove(component);

    public void Visit(Action<T> action)
    {
        visiting.AddRange(members);
        foreach (var component in visiting)
        {
            if (component.IsRunning)
                Guard.Run(component, action);
        }

        visiting.Clear();
    }
}
