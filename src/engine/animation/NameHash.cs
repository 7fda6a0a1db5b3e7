namespace Fernvale.Engine;

/// <summary>Names a state, tag, layer or parameter of an animator. Pass the name, or a number from <see cref="Of"/>.</summary>
public readonly record struct NameHash(int Value)
{
    private string? Name { get; init; }

    public static implicit operator NameHash(string name) => new(Of(name)) { Name = name };

    public static implicit operator NameHash(int value) => new(value);

    /// <summary>The same in every run, and 0 for no name.</summary>
    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;

        // FNV-1a.
        uint hash = 2166136261;
        foreach (char letter in name)
            hash = (hash ^ letter) * 16777619;

        return (int)hash;
    }

    public bool Equals(NameHash other) => Value == other.Value;

    public override int GetHashCode() => Value;

    public override string ToString() => Name ?? $"#{Value}";
}
