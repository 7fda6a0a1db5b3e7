namespace Fernvale;

/// <summary>Whether a locked look is offered at all. This one never is.</summary>
public class UnlockableChoiceRequirement : Asset
{
    public virtual bool IsUnlockable() => false;
}
