using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Shardwork.Internal;

/// <summary>
/// One vertex-attribute value of two to four floats with the kind of engine value it came from, so texture
/// channels of every dimension and vertex colours share one interpolation path. Components at and above
/// <see cref="dimension"/> always hold the quiet NaN 0x7fc00000 and are never read.
/// </summary>
public struct FloatStruct
{
    /// <summary>The kind of engine value the components came from.</summary>
    public enum Kind
    {
        Vector2,
        Vector3,
        Vector4,
        Color,
    }

    // The quiet NaN with exactly these bits, whatever NaN an operation would otherwise leave.
    private static readonly float Unused = BitConverter.Int32BitsToSingle(0x7fc00000);

    public Kind type;
    public int dimension;
    public float float0;
    public float float1;
    public float float2;
    public float float3;

    public FloatStruct(Vector2 v) : this(Kind.Vector2, 2, v.X, v.Y, 0f, 0f)
    {
    }

    public FloatStruct(Vector3 v) : this(Kind.Vector3, 3, v.X, v.Y, v.Z, 0f)
    {
    }

    public FloatStruct(Vector4 v) : this(Kind.Vector4, 4, v.X, v.Y, v.Z, v.W)
    {
    }

    public FloatStruct(Color c) : this(Kind.Color, 4, c.R, c.G, c.B, c.A)
    {
    }

    private FloatStruct(Kind type, int dimension, float f0, float f1, float f2, float f3)
    {
        this.type = type;
        this.dimension = dimension;
        float0 = f0;
        float1 = f1;
        float2 = dimension > 2 ? f2 : Unused;
        float3 = dimension > 3 ? f3 : Unused;
    }

    /// <summary>Component 0 to 3; any other index throws.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => float0,
            1 => float1,
            2 => float2,
            3 => float3,
            _ => throw new IndexOutOfRangeException(),
        };
        set
        {
            switch (index)
            {
                case 0: float0 = value; break;
                case 1: float1 = value; break;
                case 2: float2 = value; break;
                case 3: float3 = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    public readonly Vector2 ToVector2() => new(float0, float1);

    public readonly Vector3 ToVector3() => new(float0, float1, float2);

    public readonly Vector4 ToVector4() => new(float0, float1, float2, float3);

    public readonly Color ToColor() => new(float0, float1, float2, float3);

    /// <summary>The value rebuilt as the engine value of its own kind, with its kind.</summary>
    public readonly (object value, Kind type) ToOriginalType() => type switch
    {
        Kind.Vector2 => (ToVector2(), type),
        Kind.Vector3 => (ToVector3(), type),
        Kind.Vector4 => (ToVector4(), type),
        Kind.Color => (ToColor(), type),
        _ => throw new InvalidOperationException(),
    };

    /// <summary>A value of the same kind and dimension with every meaningful component 0.</summary>
    public readonly FloatStruct DefaultValue() => new(type, dimension, 0f, 0f, 0f, 0f);

    /// <summary>Adds like values; values of different kinds throw, even when their dimensions agree.</summary>
    public static FloatStruct operator +(FloatStruct a, FloatStruct b)
    {
        if (a.type != b.type)
            throw new InvalidOperationException();
        return new(a.type, a.dimension, a.float0 + b.float0, a.float1 + b.float1, a.float2 + b.float2, a.float3 + b.float3);
    }

    public static FloatStruct operator *(FloatStruct a, float s) =>
        new(a.type, a.dimension, a.float0 * s, a.float1 * s, a.float2 * s, a.float3 * s);

    public static FloatStruct operator *(float s, FloatStruct a) => a * s;

    /// <summary>Divides in float arithmetic; a zero divisor gives infinities or NaN, not an error.</summary>
    public static FloatStruct operator /(FloatStruct a, float s) =>
        new(a.type, a.dimension, a.float0 / s, a.float1 / s, a.float2 / s, a.float3 / s);

    public override readonly string ToString() => $"{type}({float0}, {float1}, {float2}, {float3})";
}
