namespace Tamblo.Engine;

/// <summary>What the scene needs of vectors beyond System.Numerics. Angles are degrees.</summary>
public static class VectorExtensions
{
    private const float Tiny = 1e-5f;
    private const float MinSmoothTime = 0.0001f;

    extension(Vector3 vector)
    {
        public static Vector3 Up => Vector3.UnitY;

        public static Vector3 Right => Vector3.UnitX;

        public static Vector3 Forward => Vector3.UnitZ;

        /// <summary>Of length 1, or zero for a vector too short to have a direction.</summary>
        public Vector3 Normalized => vector.Length() is > Tiny and var length ? vector / length : Vector3.Zero;

        public Vector2 XY => new(vector.X, vector.Y);

        /// <summary>The point on the ground.</summary>
        public Vector2 XZ => new(vector.X, vector.Z);

        /// <summary>Equal but for rounding.</summary>
        public bool IsNear(Vector3 other) => Vector3.DistanceSquared(vector, other) < Tiny * Tiny;

        public Vector3 LimitedTo(float length) => vector.LengthSquared() > length * length ? vector.Normalized * length : vector;

        /// <summary>In 0..180; 0 when either vector is zero.</summary>
        public static float Angle(Vector3 a, Vector3 b) =>
            MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b) + 0f) * Maths.RadiansToDegrees;

        /// <summary>Turns evenly from one direction to the other, while the length changes linearly.</summary>
        public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
        {
            t = Maths.Clamp01(t);
            if (from.Normalized == Vector3.Zero || to.Normalized == Vector3.Zero) return Vector3.Lerp(from, to, t);
            var turn = Quaternion.About(RotationExtensions.AxisBetween(from, to), Vector3.Angle(from, to) * t);
            return turn * from.Normalized * float.Lerp(from.Length(), to.Length(), t);
        }

        /// <summary>One step of a critically damped spring, which takes about the smooth time and never overshoots.</summary>
        public static Vector3 SmoothDamp(
            Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
        {
            smoothTime = MathF.Max(MinSmoothTime, smoothTime);
            var stiffness = 2 / smoothTime;
            var decay = MathF.Exp(-stiffness * delta);
            var lag = (current - target).LimitedTo(maxSpeed * smoothTime);
            var push = (velocity + stiffness * lag) * delta;
            var next = current - lag + (lag + push) * decay;
            var overshoots = Vector3.Dot(target - current, next - target) > 0;
            velocity = overshoots ? Vector3.Zero : (velocity - stiffness * push) * decay;
            return overshoots ? target : next;
        }
    }

    extension(Vector2 vector)
    {
        /// <summary>Of length 1, or zero for a vector too short to have a direction.</summary>
        public Vector2 Normalized => vector.WithZ(0).Normalized.XY;

        public Vector3 WithZ(float z) => new(vector, z);

        public bool IsNear(Vector2 other) => vector.WithZ(0).IsNear(other.WithZ(0));

        public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => from + (to - from) * Maths.Clamp01(t);

        public static float Angle(Vector2 a, Vector2 b) => Vector3.Angle(a.WithZ(0), b.WithZ(0));

        public static Vector2 SmoothDamp(
            Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
        {
            var speed = velocity.WithZ(0);
            var next = Vector3.SmoothDamp(current.WithZ(0), target.WithZ(0), ref speed, smoothTime, delta, maxSpeed);
            velocity = speed.XY;
            return next.XY;
        }
    }
}
