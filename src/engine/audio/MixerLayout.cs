namespace Fernvale.Engine;

/// <summary>Sources that share a volume control.</summary>
public sealed class MixerGroup
{
    /// <summary>At or below this many decibels a group is silent.</summary>
    public const float Silence = -80;

    public string name = "";

    /// <summary>The name under which the game sets this group's level.</summary>
    public string parameter = "";

    public float Decibels
    {
        get;
        set => (field, Gain) = (value, value <= Silence ? 0 : MathF.Pow(10, value / 20));
    }

    internal float Gain { get; private set; } = 1;
}

/// <summary>The authored set of mixer groups.</summary>
public sealed class MixerLayout : Asset
{
    public List<MixerGroup> groups = [];

    public MixerGroup? FindGroup(string name) => groups.Find(group => group.name == name);

    public float GetLevel(string parameter) => Controlled(parameter).Decibels;

    public void SetLevel(string parameter, float decibels) => Controlled(parameter).Decibels = decibels;

    private MixerGroup Controlled(string parameter) =>
        groups.Find(group => group.parameter == parameter)
        ?? throw new ArgumentException($"{this} has no parameter '{parameter}'.");
}
