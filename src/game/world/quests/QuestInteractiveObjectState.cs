namespace Fernvale;

/// <summary>A state in which a quest leaves an object of the world. In content, <c>Weeds: Cleared</c> is enough.</summary>
public sealed class QuestInteractiveObjectState : IReadsContent
{
    public InteractiveObjectAndState os = new();

    /// <summary>What a cutscene calls this change. The short form takes the object's name.</summary>
    public string referenceName = "";

    public string Name => referenceName;

    private InteractiveObject Target => InteractiveObjectManager.Instance.Get(os.objectName);

    public void Read(ContentReader content)
    {
        if (content.Entries is [(not nameof(os) and var objectName, var state)])
            (os, referenceName) = (new() { objectName = objectName, stateName = state.Text }, objectName);
        else
            content.ReadFields(this);
    }

    public bool NameEquals(string name) => referenceName == name;

    /// <returns>Whether the object was in another state.</returns>
    public bool Apply(InteractiveStatePlayType play) => Target.SetState(os.stateName, play);

    /// <summary>Sees to it that the object is in this state when the block ends, however it ends.</summary>
    public void PreapplyCompleteStateModification(ActorActionBlock actionBlock) =>
        Target.PreapplyStateModification(actionBlock, os.stateName);
}

/// <summary>Marks a text that is the reference name of one of a quest's states.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class QuestStateNameFieldAttribute : Attribute;
