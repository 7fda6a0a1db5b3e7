namespace Fernvale;

public interface IActionBlockActor
{
    /// <summary>Setting it first cancels what the actor was doing.</summary>
    ActorActionBlock? ActionBlock { get; set; }

    bool HasActions { get; }

    Actor GetActor { get; }

    void CancelActions();

    void StartActions();

    void ReceiveMessage(string message);
}

/// <summary>
/// One playing cutscene. It ends when every actor has run out of actions or it is cancelled, and either way then undoes
/// its temporary changes. A quest's lasting changes are recorded as what to "undo" to, so they hold however it ends.
/// </summary>
public sealed class ActorActionBlock(string internalName, DialogueAsset[]? dialogue)
{
    private const string DefaultChoice = "Choice";

    private readonly List<IActionBlockActor> actors = [];
    private readonly OrderedDictionary<string, (string DefaultValue, Action<string, string>? Reset)> stateModifications = [];
    private readonly List<Action> modifications = [];
    private readonly Dictionary<string, int> choiceResults = [];
    private QuestInteractiveObjectState[] onCompleteStates = [];
    private Action? onComplete;
    private Action? onCutsceneUnlocked;
    private bool checkingComplete;

    public ActorActionBlock(CutsceneAsset cutscene) : this(cutscene.Name, cutscene.DialogueAssets) { }

    /// <summary>The terms of its dialogue, bubbles and notes are kept under this name.</summary>
    public string InternalName => internalName;

    public string Name => internalName;

    /// <summary>Those who still have something to do.</summary>
    public IReadOnlyList<IActionBlockActor> Actors => actors;

    public bool IsCancelled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool LockedHUDPanel { get; private set; }

    public bool HasModifications => modifications.Count > 0 || stateModifications.Count > 0;

    public IEnumerable<string> StateNames => onCompleteStates.Select(state => state.referenceName).Distinct();

    public void AddActor(IActionBlockActor actor)
    {
        actor.ActionBlock = this;
        if (actor.ActionBlock == this)
            actors.AddDistinct(actor);
    }

    public void Play()
    {
        Log.Info($"Play '{Name}'");
        ForEachActor(static actor => actor.StartActions());
        CheckComplete();
    }

    public void CheckComplete()
    {
        if (IsComplete || checkingComplete)
            return;

        ReleaseIdleActors();
        if (actors.Count > 0)
            return;

        IsComplete = true;
        var listeners = IsCancelled ? null : onComplete;
        onComplete = null;
        listeners?.Invoke();
        ResetModifications();
    }

    public void Cancel()
    {
        if (IsComplete || IsCancelled)
            return;

        IsCancelled = true;
        ForEachActor(static actor => actor.CancelActions());
        CheckComplete();
        if (HasModifications)
            throw new InvalidOperationException("Still have modifications after cancel, that's weird.");
    }

    /// <summary>Not called if the block is cancelled.</summary>
    public void AddCompleteListener(Action listener) => onComplete = onComplete - listener + listener;

    public void SendMessage(string message) => actors.ForEach(actor => actor.ReceiveMessage(message));

    public DialogueAsset GetDialogueAsset(int index)
    {
        if (dialogue is null or [])
            throw new InvalidOperationException("Can't get dialogue because it's empty.");
        return dialogue.ElementAtOrDefault(index) ?? throw new IndexOutOfRangeException($"No dialogue at index '{index}'.");
    }

    /// <summary>Adds an undo step. Steps compare by method and target, so pass a method, never a fresh lambda.</summary>
    /// <returns>Whether the steps, or their order, changed.</returns>
    public bool AddModification(Action step)
    {
        if (modifications is [.., var last] && last == step)
            return false;

        modifications.Remove(step);
        modifications.Add(step);
        return true;
    }

    public bool RemoveModification(Action step) => modifications.Remove(step);

    /// <summary>Records the state that an object is to be left in. The first record for it stands.</summary>
    /// <returns>Whether a new record was made.</returns>
    public bool ModifyState(string key, string newValue, string defaultValue, Action<string, string>? resetAction)
    {
        if (!stateModifications.TryGetValue(key, out var recorded))
            return stateModifications.TryAdd(key, (defaultValue, resetAction));

        if (recorded.DefaultValue == newValue)
            stateModifications.Remove(key);
        return false;
    }

    public void ResetModifications()
    {
        Log.Info($"Reset Modifications for '{Name}'");
        foreach (var (key, (defaultValue, reset)) in stateModifications)
            reset?.Invoke(key, defaultValue);
        stateModifications.Clear();

        foreach (var step in modifications.ToList())
            step();
        modifications.Clear();
    }

    /// <summary>Makes this a quest's cutscene: the HUD is locked until it unlocks, and it ends in the given states.</summary>
    public void ApplyCompleteCutsceneStates(QuestInteractiveObjectState[]? onCompleteStates, Action? onCutsceneUnlocked)
    {
        this.onCompleteStates = onCompleteStates ?? [];
        foreach (var state in this.onCompleteStates)
            state.PreapplyCompleteStateModification(this);
        SetLocked(true);
        AddModification(UnlockCutscene);
        this.onCutsceneUnlocked = onCutsceneUnlocked;
    }

    public void UnlockCutscene()
    {
        if (!RemoveModification(UnlockCutscene))
            throw new InvalidOperationException("Completed quest twice for some reason.");

        SetLocked(false);
        var unlocked = onCutsceneUnlocked;
        onCutsceneUnlocked = null;
        unlocked?.Invoke();
    }

    public void SetLocked(bool locked)
    {
        if (LockedHUDPanel == locked)
            return;

        LockedHUDPanel = locked;
        var hud = WorldHUDPanel.Current;
        if (locked)
            hud?.Lock();
        else
            hud?.Unlock(false);
    }

    /// <summary>Plays now those of the quest's lasting changes that have this name.</summary>
    public void ApplyState(string referenceName)
    {
        var states = Array.FindAll(onCompleteStates, state => state.referenceName == referenceName);
        if (states.Length == 0)
            throw new ArgumentException($"Could not find state '{referenceName}' in quest '{Name}'.");

        foreach (var state in states)
            state.Apply(InteractiveStatePlayType.Animate);
    }

    public void AddChoiceResult(string? choiceID, int index) => choiceResults.TryAdd(ChoiceKey(choiceID), index);

    /// <summary>The first answer given under this id, from 0; 0 when there was none.</summary>
    public int GetChoiceResult(string? choiceID) => choiceResults.GetValueOrDefault(ChoiceKey(choiceID));

    /// <summary>Calls back when every actor has eased out of its animation; never, if there are no actors.</summary>
    public void TransitionOutOfAnimations(Action callback)
    {
        var remaining = actors.Count;
        ForEachActor(actor => actor.GetActor.TransitionOutOfAnimations(() =>
        {
            if (--remaining == 0)
                callback();
        }));
    }

    public List<ActorAction?> GetCurrentActionState() => actors.ConvertAll(actor => actor.GetActor.GetCurrentAction);

    private static string ChoiceKey(string? choiceID) => string.IsNullOrEmpty(choiceID) ? DefaultChoice : choiceID;

    // From last to first, since actors leave the list as they finish.
    private void ForEachActor(Action<IActionBlockActor> visit)
    {
        foreach (var actor in Enumerable.Reverse(actors).ToList())
        {
            if (actors.Contains(actor))
                visit(actor);
        }
    }

    private void ReleaseIdleActors()
    {
        checkingComplete = true;
        try
        {
            for (var i = actors.Count - 1; i >= 0; i--)
            {
                if (actors[i].HasActions)
                    continue;

                if (actors[i].ActionBlock == this)
                    actors[i].ActionBlock = null;
                actors.RemoveAt(i);
            }
        }
        finally
        {
            checkingComplete = false;
        }
    }
}
