namespace Fernvale.Engine;

/// <summary>Shared, mutable, named data. Its public fields are authored in content.</summary>
public abstract class Asset : EngineObject
{
    private bool isEnabled;

    /// <summary>Changes with every unload, so that loaded content need be looked through only then.</summary>
    internal static int UnloadCount { get; private set; }

    /// <summary>Runs the enable hook. Whoever makes the asset calls this once its authored fields are set.</summary>
    public void Enable()
    {
        if (isEnabled || IsDestroyed)
            return;

        isEnabled = true;
        Guard.Run(this, static asset => asset.OnEnable());
    }

    /// <summary>Ends this copy. The next load reads the authored values afresh.</summary>
    public void Unload()
    {
        if (IsDestroyed)
            return;

        if (isEnabled)
            Guard.Run(this, static asset => asset.OnDisable());
        isEnabled = false;
        IsDestroyed = true;
        UnloadCount++;
    }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }
}
