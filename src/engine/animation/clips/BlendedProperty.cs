/*
 * Lets channels do the same arithmetic on numbers, vectors and colours by laying each value over
 * the front of a Vector4. CanHold tells which types qualify, and Of must be given only those, as
 * it reinterprets memory without a check.
 */
using System.Runtime.CompilerServices;

namespace Fernvale.Engine;

/// <summary>A number, vector or colour, seen as up to four floats.</summary>
internal sealed class BlendedProperty(Type type, int width, Func<object, Vector4> read, Action<object, Vector4> write)
    : AnimatedProperty(type)
{
    private static readonly Type[] types = [typeof(float), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color)];

    /// <summary>
    /// One bit for each float: a Vector3 has width 3, and (1 &lt;&lt; 3) - 1 is 7, which is X, Y
    /// and Z.
    /// </summary>
    public Lanes AllLanes => (Lanes)((1 << width) - 1);

    /// <summary>The letters that name its parts.</summary>
    public string Letters => Type == typeof(Color) ? "rgba" : "xyzw"[..width];

    public static bool CanHold(Type type) => types.Contains(type);

    public static BlendedProperty Of<T>(Func<object, T> read, Action<object, T> write) => new(
        typeof(T),
        Unsafe.SizeOf<T>() / sizeof(float),
        owner =>
        {
            // Only the first floats are overwritten below, so lanes beyond the type's width stay
            // 0.
            var lanes = Vector4.Zero;
            Unsafe.As<Vector4, T>(ref lanes) = read(owner);
            return lanes;
        },
        (owner, lanes) => write(owner, Unsafe.As<Vector4, T>(ref lanes)));

    public Vector4 Read(object owner) => read(owner);

    public void Write(object owner, Vector4 value) => write(owner, value);
}
