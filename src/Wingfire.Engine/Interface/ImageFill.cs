using System.Numerics;

namespace Wingfire.Engine.Interface;

/// <summary>
/// The part of an image to draw, with the geometry the host needs: a sub-rectangle (with its texture
/// coordinates) for linear fills, a triangle fan for radial ones.
/// </summary>
public readonly record struct ImageFill(FillMethod Method, FillOrigin Origin, float Amount, bool Clockwise)
{
    /// <summary>The whole image.</summary>
    public static ImageFill Full => new(FillMethod.None, FillOrigin.Left, 1f, true);

    /// <summary>True when nothing of the image shows.</summary>
    public bool IsEmpty => Method != FillMethod.None && Amount <= 0f;

    /// <summary>True when the whole image shows.</summary>
    public bool IsFull => Method == FillMethod.None || Amount >= 1f;

    /// <summary>
    /// For none, horizontal and vertical fills: the shown part of <paramref name="rect"/> and its texture
    /// coordinates (0,0 bottom-left … 1,1 top-right of the sprite). False for radial fills.
    /// </summary>
    public bool TryGetLinearPart(ScreenRect rect, out ScreenRect part, out Vector2 uvMin, out Vector2 uvMax)
    {
        part = rect;
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        switch (Method)
        {
            case FillMethod.None:
                return true;
            case FillMethod.Horizontal:
                float w = rect.Width * Amount;
                if (Origin == FillOrigin.Right)
                {
                    part = rect with { X = rect.X + rect.Width - w, Width = w };
                    uvMin.X = 1f - Amount;
                }
                else
                {
                    part = rect with { Width = w };
                    uvMax.X = Amount;
                }
                return true;
            case FillMethod.Vertical:
                float h = rect.Height * Amount;
                if (Origin == FillOrigin.Top)
                {
                    part = rect with { Y = rect.Y + rect.Height - h, Height = h };
                    uvMin.Y = 1f - Amount;
                }
                else
                {
                    part = rect with { Height = h };
                    uvMax.Y = Amount;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// For radial fills: fills <paramref name="fan"/> with a triangle fan (the centre first, then points on the
    /// rectangle's border in fill order), covering the filled sector of <paramref name="rect"/>. Angles are
    /// measured on the rectangle squashed to a square, so the sector reaches the corners as the fill does.
    /// Leaves the list empty for an empty fill.
    /// </summary>
    public void GetRadialFan(ScreenRect rect, List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        if (Amount <= 0f) return;
        float start = Origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = 360f * Math.Clamp(Amount, 0f, 1f) * (Clockwise ? -1f : 1f);
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        fan.Add(center);
        fan.Add(center + OnSquare(start) * half);
        // Corners of the square lie at 45° + k·90°; each one inside the sweep becomes a fan point.
        float end = start + sweep;
        float step = Clockwise ? -90f : 90f;
        float corner = Clockwise
            ? MathF.Floor((start - 45f) / 90f) * 90f + 45f
            : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        while (Clockwise ? corner > end : corner < end)
        {
            fan.Add(center + OnSquare(corner) * half);
            corner += step;
        }
        fan.Add(center + OnSquare(end) * half);
    }

    /// <summary>The point where a ray from the centre at <paramref name="degrees"/> leaves the square −1 … 1.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        return direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
    }
}
