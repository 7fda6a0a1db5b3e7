namespace Fernvale;

/// <summary>A manager of which there is one. The first to be created holds the place; a later one destroys itself.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>
    /// Null while no scene holds the manager, also when the one that held it was destroyed without letting go.
    /// It is typed as present because most callers know that it is; those that cannot know test it, or use <c>?.</c>.
    /// </summary>
    public static T Instance => instance.OrNull()!;

    protected override void OnCreate() => Register();

    protected virtual void Register()
    {
        if (!instance.Exists())
        {
            instance = (T)this;
            Initialize();
        }
        else if (instance != this)
        {
            // At once, from the creation hook, so that it is never enabled or started: it never initialised,
            // and a scene that comes back brings a whole second set of managers.
            DestroyNow();
        }
    }

    /// <summary>Runs at creation, for the instance that holds the place only.</summary>
    protected virtual void Initialize() { }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;

        Guard.Run(Deinitialize);
        instance = null;
    }

    protected virtual void Deinitialize() { }
}
