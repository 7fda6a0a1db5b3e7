namespace Fernvale;

/// <summary>The looks among which a quest lets the player choose.</summary>
public sealed class InteractiveChoices
{
    public InteractiveObjectAndState os = new();

    public Observable<int> Choice { get; } = new();

    public bool ChoiceValid => Choice.Value > 0;

    public InteractiveObject InteractiveObject => InteractiveObjectManager.Instance.Get(os.objectName);

    public InteractiveChoices? Build(string internalName) => os.objectName.Length > 0 ? this : null;

    public void Reset() => Choice.Value = 0;

    public string GetStateName(int choice) => os.stateName + choice;

    public Sprite? GetStateSprite(int choice) => null;

    public bool IsEqualTo(string objectName) => os.objectName == objectName;

    public bool IsUnlockableChoiceUnlocked(int index) => true;

    public bool HasAquiredChoice(int index) => false;

    public void AquireChoice(int index) { }
}
