namespace Fernvale.Engine;

/// <summary>Rotations in degrees. Euler angles turn about z first, then x, then y.</summary>
public static class QuaternionExtensions
{
    private const float Vertical = 0.99999f;

    extension(Quaternion rotation)
    {
        /// <summary>Each angle from 0 up to 360.</summary>
        public Vector3 Euler
        {
            get
            {
                var matrix = Matrix4x4.CreateFromQuaternion(rotation);
                var pitch = MathF.Asin(Math.Clamp(-matrix.M32, -1, 1));
                var (yaw, roll) = MathF.Abs(matrix.M32) < Vertical
                    ? (MathF.Atan2(matrix.M31, matrix.M33), MathF.Atan2(matrix.M12, matrix.M22))
                    : (MathF.Atan2(-matrix.M13, matrix.M11), 0);
                return new Vector3(ToDegrees(pitch), ToDegrees(yaw), ToDegrees(roll));
            }
        }

        public static Quaternion FromEuler(Vector3 degrees) =>
            Quaternion.CreateFromYawPitchRoll(degrees.Y * Maths.DegToRad, degrees.X * Maths.DegToRad, degrees.Z * Maths.DegToRad);

        public static Quaternion FromEuler(float x, float y, float z) => Quaternion.FromEuler(new Vector3(x, y, z));

        /// <summary>A turn within the screen's plane, anticlockwise.</summary>
        public static Quaternion FromAngle(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Maths.DegToRad);

        /// <summary>The upright rotation whose z axis points along <paramref name="forward"/>.</summary>
        public static Quaternion LookAlong(Vector3 forward) =>
            Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), MathF.Atan2(-forward.Y, forward.XZ.Length()), 0);

        public Vector3 Rotate(Vector3 vector) => Vector3.Transform(vector, rotation);

        public float AngleTo(Quaternion other) =>
            2 * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(rotation, other)), 1)) * Maths.RadToDeg;
    }

    // Rounding error must not turn a zero into 359.99997.
    private static float ToDegrees(float radians) => MathF.Abs(radians) < 1e-6f ? 0 : Maths.Wrap(radians * Maths.RadToDeg, 360);
}
