namespace Fernvale;

public interface INamed
{
    string Name { get; }
}

/// <summary>Finds the objects of one kind in the loaded scenes by name, whether or not they are active.</summary>
public abstract class NamedObjectManager<T, TObject> : Singleton<T> where T : Singleton<T> where TObject : class, INamed
{
    public List<TObject> Objects { get; protected set; } = [];

    public TObject Get(string name) => string.IsNullOrEmpty(name)
        ? throw new ArgumentException($"Can't get {typeof(TObject).Name} with empty name")
        : TryGet(name) ?? throw new ArgumentException($"{typeof(TObject).Name} named '{name}' not found");

    public TObject? TryGet(string name) => Objects.Find(candidate => candidate.Name == name);

    public virtual void ManualInitialize() => Objects = [.. Util.FindObjectsOfTypeAll<TObject>()];

    protected override void Initialize() => ManualInitialize();
}
