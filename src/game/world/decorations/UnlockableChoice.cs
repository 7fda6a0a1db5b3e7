namespace Fernvale;

/// <summary>A look that stays locked until its requirement is met, or until something outside grants it.</summary>
public sealed class UnlockableChoice
{
    /// <summary>From 0.</summary>
    public int ChoiceIndex;

    public required LockedChoiceRequirement Requirement;

    /// <summary>Whether a locked look is offered at all; without one it always is.</summary>
    public UnlockableChoiceRequirement? UnlockableRequirement;

    public bool Unlocked;

    public bool IsUnlockable => !Unlocked && (UnlockableRequirement is null || UnlockableRequirement.IsUnlockable());
}
