/*
 * Gives OutlineCollider the four corners of a rectangle centred on the offset.
 */
namespace Fernvale.Engine;

public sealed class BoxCollider : OutlineCollider
{
    public Vector2 size = Vector2.One;

    private protected override int CornerCount => 4;

    /// <summary>
    /// Neighbouring indices share a side: (-,-), (+,-), (+,+), (-,+). Another order could make the
    /// outline cross itself.
    /// </summary>
    private protected override Vector2 Corner(int index) => size / 2 * new Vector2(index is 1 or 2 ? 1 : -1, index < 2 ? -1 : 1);
}
