namespace Fernvale;

/// <summary>How a locked look is unlocked. This one is met at once.</summary>
public class LockedChoiceRequirement : Asset
{
    /// <summary>Tells the player how to unlock it.</summary>
    public string requirementLocTerm = "";

    public virtual bool IsUnlocked() => true;

    /// <summary>Leads the player to where the look can be unlocked.</summary>
    public virtual void ShowCorrectPanel() { }
}
