/*
 * Gives each layer name a small index the first time it is asked for, and packs sets of layers
 * into a 32-bit mask with one bit per index. Index 0 is "Default", which is also what an unset
 * Layer holds. The other indexes depend on the order in which names are first used, so store
 * names, not indexes or masks, in anything that must last.
 */
namespace Fernvale.Engine;

/// <summary>One of up to 32 named groups of nodes, by which cameras and rays choose what they see.</summary>
public readonly record struct Layer
{
    private const int Capacity = 32;
    private static readonly List<string> names = ["Default"];

    private Layer(int index) => Index = index;

    public static Layer Default => default;

    public int Index { get; }

    public static Layer Named(string name)
    {
        lock (names)
        {
            var index = names.IndexOf(name);
            if (index >= 0)
                return new Layer(index);
            // Indexes 0 to 31 fill the mask; a shift by 32 would wrap round to bit 0, the default
            // layer.
            if (names.Count == Capacity)
                throw new InvalidOperationException($"No room for the layer '{name}': there can be only {Capacity}.");

            names.Add(name);
            return new Layer(names.Count - 1);
        }
    }

    public override string ToString() => names[Index];
}

public readonly record struct LayerMask(uint Bits)
{
    public static LayerMask All => new(uint.MaxValue);

    public static LayerMask None => default;

    public static LayerMask Of(params ReadOnlySpan<string> layerNames)
    {
        var mask = None;
        foreach (var name in layerNames)
            mask |= Layer.Named(name);
        return mask;
    }

    public bool Contains(Layer layer) => (Bits & (1u << layer.Index)) != 0;

    public static implicit operator LayerMask(Layer layer) => new(1u << layer.Index);

    public static LayerMask operator |(LayerMask left, LayerMask right) => new(left.Bits | right.Bits);

    public static LayerMask operator ~(LayerMask mask) => new(~mask.Bits);
}
