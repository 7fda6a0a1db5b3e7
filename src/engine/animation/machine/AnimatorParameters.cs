namespace Fernvale.Engine;

/// <summary>Bools, whole numbers and triggers. They need no declaration: what was never set is 0.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<int, (int Value, bool IsTrigger)> values = [];

    public int Get(NameHash name) => values.GetValueOrDefault(name.Value).Value;

    public bool IsTriggered(NameHash name) => values.GetValueOrDefault(name.Value).IsTrigger;

    public void Set(NameHash name, int value, bool isTrigger = false) => values[name.Value] = (value, isTrigger);

    public void Reset(Dictionary<string, int>? defaults)
    {
        values.Clear();
        if (defaults is null)
            return;

        foreach (var (name, value) in defaults)
            Set(name, value);
    }
}
