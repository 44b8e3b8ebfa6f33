namespace Tamblo.Engine;

/// <summary>Rotations of the left-handed scene, in degrees: yaw turns +Z toward +X, and a positive pitch looks down.</summary>
public static class RotationExtensions
{
    extension(Quaternion rotation)
    {
        /// <summary>Of length 1; the identity for the zero quaternion.</summary>
        public Quaternion Normalized => rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        /// <summary>Pitch, yaw and roll as X, Y and Z, each in 0..360.</summary>
        public Vector3 Euler
        {
            get
            {
                double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
                var sinPitch = 2 * (w * x - y * z) / (x * x + y * y + z * z + w * w);

                // Looking straight up or down, yaw and roll are one turn; it is given as yaw.
                if (Math.Abs(sinPitch) > 0.9999999)
                {
                    return new Vector3(sinPitch > 0 ? 90 : 270, Degrees(2 * Math.Atan2(y, w)), 0);
                }

                return new Vector3(
                    Degrees(Math.Asin(sinPitch)),
                    Degrees(Math.Atan2(2 * (w * y + x * z), w * w - x * x - y * y + z * z)),
                    Degrees(Math.Atan2(2 * (w * z + x * y), w * w - x * x + y * y - z * z)));
            }
        }

        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        /// <summary>Rolls about Z, then pitches about X, then yaws about Y.</summary>
        public static Quaternion FromEuler(float pitch, float yaw, float roll) => Quaternion.CreateFromYawPitchRoll(
            yaw * Maths.DegreesToRadians, pitch * Maths.DegreesToRadians, roll * Maths.DegreesToRadians);

        public static Quaternion FromEuler(Vector3 euler) => Quaternion.FromEuler(euler.X, euler.Y, euler.Z);

        public static Quaternion About(Vector3 axis, float degrees) =>
            Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegreesToRadians).Normalized;

        /// <summary>Turns +Z into the direction, with +Y as near to up as can be. The identity for a zero direction.</summary>
        public static Quaternion Facing(Vector3 direction, Vector3? up = null)
        {
            var forward = direction.Normalized;
            if (forward == Vector3.Zero) return Quaternion.Identity;
            var right = Vector3.Cross(up ?? Vector3.UnitY, forward).Normalized;
            if (right == Vector3.Zero) return Quaternion.Between(Vector3.UnitZ, forward);
            var top = Vector3.Cross(forward, right);
            return Quaternion.CreateFromRotationMatrix(
                new Matrix4x4(right.X, right.Y, right.Z, 0, top.X, top.Y, top.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
        }

        /// <summary>The shortest turn from one direction to another.</summary>
        public static Quaternion Between(Vector3 from, Vector3 to) => Quaternion.About(AxisBetween(from, to), Vector3.Angle(from, to));

        public static float Angle(Quaternion a, Quaternion b)
        {
            var turn = Quaternion.Conjugate(a) * b;
            return 2 * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W)) * Maths.RadiansToDegrees;
        }
    }

    extension(Matrix4x4)
    {
        /// <summary>Scales, then turns, then moves.</summary>
        public static Matrix4x4 FromPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
            matrix.Translation = position;
            return matrix;
        }
    }

    /// <summary>Opposite directions have many axes; the most upright is taken, so that a turn on the ground stays on it.</summary>
    internal static Vector3 AxisBetween(Vector3 from, Vector3 to)
    {
        var start = from.Normalized;
        var axis = Vector3.Cross(start, to.Normalized).Normalized;
        if (axis == Vector3.Zero) axis = (Vector3.UnitY - start * start.Y).Normalized;
        return axis == Vector3.Zero ? Vector3.UnitX : axis;
    }

    // Rounding noise just below zero must not read back as 360.
    private static float Degrees(double radians) =>
        (float)double.RadiansToDegrees(radians) is var degrees && degrees < -1e-4f ? degrees + 360 : Math.Max(degrees, 0) % 360;
}
