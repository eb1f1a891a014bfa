using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter's math types (same axes, same quaternion layout).</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(this Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Component-wise absolute value, with a floor so that no shape collapses to zero size.</summary>
    public static Vector3 SafeScale(Vector3 scale)
    {
        const float Min = 1e-4f;
        return new Vector3(Math.Max(MathF.Abs(scale.X), Min), Math.Max(MathF.Abs(scale.Y), Min), Math.Max(MathF.Abs(scale.Z), Min));
    }
}
