namespace Fernvale;

/// <summary>Starts the analytics service. The local one has nothing to wait for.</summary>
public sealed class FirebaseManager : PersistentSingleton<FirebaseManager>
{
    public bool Initialized { get; private set; }

    protected override void OnStart() => Initialized = true;
}
