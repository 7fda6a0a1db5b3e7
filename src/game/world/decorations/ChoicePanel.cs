namespace Fernvale;

/// <summary>Lets the player choose a decoration.</summary>
public sealed class ChoicePanel : Panel
{
    public void ShowChoices(
        InteractiveChoices choices, string choiceID, ActorActionBlock? actionBlock, Action<int>? onConfirm, Action? onCancel,
        bool isRechoosing, int forcedIndex) => onConfirm?.Invoke(0);

    public void Cancel(bool close, bool processRequirement) { }
}
