/*
 * Finds a scene's objects by name with a linear search through a list. Initialize fills the list
 * through ManualInitialize, which a subclass may override. For an unknown name TryGet returns null
 * where Get throws.
 */
namespace Fernvale;

public interface INamed
{
    string Name { get; }
}

/// <summary>A scene's objects of one kind, active or not, found by name.</summary>
public abstract class NamedObjectManager<T, TObject> : Singleton<T>
    where T : NamedObjectManager<T, TObject>
    where TObject : class, INamed
{
    protected List<TObject> objects = [];

    public string[] Names => [.. objects.Select(named => named.Name)];

    public TObject Get(string? name) => string.IsNullOrEmpty(name)
        ? throw new ArgumentException($"Can't get {typeof(TObject).Name} with empty name")
        : TryGet(name) ?? throw new ArgumentException($"{typeof(TObject).Name} named '{name}' not found");

    public TObject? TryGet(string? name)
    {
        // The first match wins, so a later object of the same name is not reached.
        foreach (var named in objects)
        {
            if (named.Name == name)
                return named;
        }

        return null;
    }

    /// <summary>
    /// Replaces the list instead of adding to it, so a second call makes no duplicates.
    /// </summary>
    public virtual void ManualInitialize() => objects = [.. Util.FindObjectsOfTypeAll<TObject>()];

    public void CheckObjectsValid()
    {
        // Add returns false for a name already seen: with A, B, A the third one throws.
        var seen = new HashSet<string>();
        foreach (var name in Names)
        {
            if (string.IsNullOrEmpty(name))
                throw new InvalidOperationException($"{typeof(TObject).Name} name must not be empty.");
            if (!seen.Add(name))
                throw new InvalidOperationException($"{typeof(TObject).Name} objects must not have the same name '{name}'.");
        }
    }

    /// <summary>Has an inactive component created, and leaves it inactive.</summary>
    protected static void PrewakeComponent(Component component)
    {
        // Switching an active node off below would leave it inactive.
        if (component.Node.Active)
            return;

        component.Node.Active = true;
        component.Node.Active = false;
    }

    protected override void Initialize() => ManualInitialize();
}
