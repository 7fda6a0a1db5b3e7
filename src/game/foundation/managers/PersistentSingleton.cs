namespace Fernvale;

/// <summary>A manager that outlives scenes, together with the node that carries it.</summary>
public abstract class PersistentSingleton<Ty> : Singleton<Ty> where Ty : PersistentSingleton<Ty>
{
    /// <summary>Whether it also outlives a soft reload. Such a manager needs a node of its own.</summary>
    public virtual bool NeverReload => false;

    protected override void Register()
    {
        if (Instance is null && NeverReload)
            Scenes.Keep(Node);
        else if (Instance is null)
            ReloadManager.KeepAcrossScenes(Node);
        base.Register();
    }
}
