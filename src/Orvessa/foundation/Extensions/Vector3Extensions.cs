/*
 * Each method returns a changed copy and leaves the caller's vector as it was, so assign the
 * result.
 */
using System.Numerics;

namespace Orvessa.Extensions;

public static class Vector3Extensions
{
    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };
}
