using System.Diagnostics.CodeAnalysis;

namespace Fernvale.Engine;

/// <summary>Anything with an identity and an end: a node, a component or an asset.</summary>
public abstract class EngineObject
{
    private static int lastId;

    public int Id { get; } = Interlocked.Increment(ref lastId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private protected set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for presence: false for null, and for an object that has been destroyed or unloaded.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Turns a destroyed object into null, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target.Exists() ? target : null;
}
