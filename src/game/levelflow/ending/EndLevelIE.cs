namespace Fernvale;

/// <summary>
/// One step of what follows a win. The manager starts its routine and waits until the step calls
/// <see cref="CompletedIE"/>, which every step must do, also when it has nothing to show.
/// </summary>
public abstract class EndLevelIE : Component
{
    /// <summary>A step that belongs to normal levels only.</summary>
    public bool notActiveInChallengeLevels = true;

    public bool inProgress { get; protected set; }

    public bool NotActiveInChallengeLevels => notActiveInChallengeLevels;

    public bool Skipped { get; private set; }

    /// <summary>Set by the step itself when its skippable part begins.</summary>
    public bool Skippable { get; protected set; }

    public virtual void SetResultValues() { }

    public virtual void Skip() => Skipped = true;

    public virtual IEnumerator<Wait> LevelIE()
    {
        yield return Wait.Frame;
    }

    public virtual void CompletedIE() => inProgress = false;

    /// <summary>Whether the step's feature is running; the manager pauses after an active step.</summary>
    public virtual bool Active() => false;

    /// <summary>Plays the step outside the manager's list.</summary>
    public void PlayIE()
    {
        inProgress = true;
        StartRoutine(LevelIE());
    }
}
