namespace Fernvale;

/// <summary>An asset that a soft reload unloads, so that its next load has the authored values again.</summary>
public abstract class ReloadableDataAsset : Asset
{
    protected override void OnEnable()
    {
        ReloadManager.RegisterForUnload(this);
        Initialize();
    }

    protected override void OnDisable()
    {
        ReloadManager.DeregisterForUnload(this);
        Deinitialze();
    }

    protected virtual void Initialize() { }

    protected virtual void Deinitialze() { }
}
