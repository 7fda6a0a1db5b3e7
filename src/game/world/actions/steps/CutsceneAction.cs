namespace Fernvale;

public abstract class CutsceneObject : Asset;

/// <summary>One authored step of a cutscene.</summary>
public abstract class CutsceneAction : CutsceneObject
{
    /// <summary>True while what the step queued has begun and not ended.</summary>
    public bool CutsceneActionActive { get; private set; }

    /// <summary>A muted step is left out when its cutscene is played.</summary>
    public bool Muted { get; set; }

    /// <summary>The line of the script that the step came from.</summary>
    public Place? Source { get; set; }

    /// <summary>Queues the step on the actor.</summary>
    public abstract void Register(Actor actor);

    public void SetCutsceneActionActive(bool active) => CutsceneActionActive = active;
}
