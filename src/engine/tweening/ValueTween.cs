/*
 * Keeps the start value read at priming and writes blends of it and the target.
 */
namespace Fernvale.Engine;

/// <summary>Moves up to four numbers in a straight line.</summary>
internal sealed class ValueTween(Func<Vector4> read, Action<Vector4> write, Vector4 to, float duration)
    : Tween(duration, Ease.OutQuad)
{
    private Vector4 from;

    private protected override float Distance => Vector4.Distance(from, to);

    private protected override void ReadStart() => from = read();

    /// <summary>
    /// Writes the target itself at 1, because the sum could round to something beside it.
    /// </summary>
    private protected override void Apply(float progress, int cycle) => write(progress == 1 ? to : from + (to - from) * progress);
}
