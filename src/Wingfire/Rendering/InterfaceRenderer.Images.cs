/*
 * Draws one image command of the interface, as a textured quad, a ring or a flat convex shape,
 * with partial fills done by cutting geometry. DrawImage picks the path: pixels go to
 * DrawTextured, rings to DrawRing, and other shapes are outlined, clipped against the filled part
 * and sent to FillConvex. Geometry stays in y-up interface coordinates until ToRaylib flips it
 * using _screenHeight, so Draw must have set that for the frame. The point lists are shared
 * scratch space, overwritten from one command to the next.
 */
using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Interface;
using EngineColor = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Rendering;

public sealed partial class InterfaceRenderer
{
    /// <summary>A ring's hole, as a fraction of its outer size.</summary>
    public const float RingInner = 0.78f;

    /// <summary>
    /// A full turn in 48 steps makes each segment 7.5 degrees; a partial ring uses a proportional
    /// share of them.
    /// </summary>
    private const int EllipseSegments = 48;

    /// <summary>
    /// These lists are reused to avoid allocating per image. ClipByEdge clears _scratch on every
    /// cut, so a polygon passed to it must live in another list.
    /// </summary>
    private readonly List<Vector2> _shape = [];
    private readonly List<Vector2> _clipped = [];
    private readonly List<Vector2> _scratch = [];

    private void DrawImage(in InterfaceDrawCommand command)
    {
        var rect = command.Rect;
        var fill = command.Fill;
        // Past this check width and height are positive, which TexturedVertex relies on when it
        // divides by them.
        if (rect.Width <= 0f || rect.Height <= 0f || fill.IsEmpty)
            return;
        // Pixels take precedence over the sprite's shape, which is only read when there are none.
        if (command.Sprite is { HasPixels: true } sprite)
        {
            DrawTextured(Texture(sprite), rect, fill, command.Color);
            return;
        }
        var shape = command.Sprite?.Shape ?? SpriteShape.Rectangle;
        if (shape == SpriteShape.Ring)
        {
            DrawRing(rect, fill, command.Color);
            return;
        }

        Outline(shape, rect, _shape);
        if (fill.IsFull)
        {
            FillConvex(_shape, command.Color);
        }
        else if (fill.TryGetLinearPart(rect, out var part, out _, out _))
        {
            // The outline goes in whole and only its overlap with the filled part comes out, so a
            // half-filled circle keeps its round edge.
            ClipToRect(_shape, part, _clipped);
            FillConvex(_clipped, command.Color);
        }
        else
        {
            // Each triangle of the filled sector cuts its piece out of the shape.
            fill.GetRadialFan(rect, _fan);
            for (var i = 1; i + 1 < _fan.Count; i++)
            {
                // Clipping alters its polygon in place, so every fan triangle must start from a
                // fresh copy of the full outline.
                Copy(_shape, _clipped);
                ClipToTriangle(_clipped, _fan[0], _fan[i], _fan[i + 1]);
                FillConvex(_clipped, command.Color);
            }
        }
    }

    private void DrawTextured(Texture2D texture, ScreenRect rect, ImageFill fill, EngineColor color)
    {
        var tint = ToRaylib(color);
        if (fill.TryGetLinearPart(rect, out var part, out var uvMin, out var uvMax))
        {
            // The uv runs upwards but texture rows run downwards, so the source's top row comes
            // from uvMax.Y. With uv Y from 0 to 0.5 and a height of 64, the source starts at row
            // 32 and spans 32 rows, the image's lower half.
            var source = new Rectangle(uvMin.X * texture.Width, (1f - uvMax.Y) * texture.Height,
                (uvMax.X - uvMin.X) * texture.Width, (uvMax.Y - uvMin.Y) * texture.Height);
            // Raylib wants the top edge measured from the screen's top: on a 600-high screen, a
            // part at Y 100 with height 50 lands at 450.
            var destination = new Rectangle(part.X, _screenHeight - part.Y - part.Height, part.Width, part.Height);
            Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
            return;
        }
        fill.GetRadialFan(rect, _fan);
        if (_fan.Count < 3)
            return;
        // A fan of n points makes n - 2 triangles. Room for all their vertices is reserved before
        // Begin, so the batch need not be flushed midway.
        Rlgl.CheckRenderBatchLimit((_fan.Count - 2) * 3);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(GlTriangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            TexturedVertex(_fan[0], rect);
            TexturedVertex(_fan[i], rect);
            TexturedVertex(_fan[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate is set before the vertex because Vertex2f records whichever one is
    /// current.
    /// </summary>
    private void TexturedVertex(Vector2 p, ScreenRect rect)
    {
        // Texture rows run from the top.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, 1f - (p.Y - rect.Y) / rect.Height);
        var q = ToRaylib(p);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    /// <summary>A ring filling the rectangle: whole, cut by a linear fill's part, or a radial fill's sector.</summary>
    private void DrawRing(ScreenRect rect, ImageFill fill, EngineColor color)
    {
        float start = 0f, sweep = 360f;
        var clip = rect;
        if (!fill.IsFull && !fill.TryGetLinearPart(rect, out clip, out _, out _))
        {
            // Angles are in degrees, counter-clockwise from the right with y up; the default case
            // starts at the bottom.
            start = fill.Origin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Top => 90f,
                FillOrigin.Left => 180f,
                _ => 270f,
            };
            // A negative sweep runs clockwise: origin Top, amount 0.25 and Clockwise go from 90
            // degrees to 0, the right-hand side.
            sweep = 360f * Math.Clamp(fill.Amount, 0f, 1f) * (fill.Clockwise ? -1f : 1f);
        }
        var center = rect.Center;
        // Half the size per axis, so a rectangle that is not square gives an elliptical ring.
        var outer = rect.Size * 0.5f;
        var inner = outer * RingInner;
        // A 90-degree sweep gets 12 segments; the minimum of 2 also keeps a tiny sweep drawn.
        var segments = Math.Max(2, (int)MathF.Ceiling(EllipseSegments * MathF.Abs(sweep) / 360f));
        var tint = ToRaylib(color);
        for (var i = 0; i < segments; i++)
        {
            var a0 = (start + sweep * i / segments) * (MathF.PI / 180f);
            var a1 = (start + sweep * (i + 1) / segments) * (MathF.PI / 180f);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // The quad between the two circles, cut to the linear part (the whole rectangle otherwise).
            _scratch.Clear();
            _scratch.Add(center + d0 * inner);
            _scratch.Add(center + d0 * outer);
            _scratch.Add(center + d1 * outer);
            _scratch.Add(center + d1 * inner);
            // ClipToRect copies _scratch into _clipped before its first cut clears _scratch, which
            // is why the quad can be built there.
            ClipToRect(_scratch, clip, _clipped);
            FillConvex(_clipped, tint);
        }
    }

    /// <summary>The outline of a convex shape filling <paramref name="rect"/>, counter-clockwise (y up).</summary>
    private static void Outline(SpriteShape shape, ScreenRect rect, List<Vector2> into)
    {
        into.Clear();
        Vector2 min = rect.Min, max = rect.Max, center = rect.Center;
        switch (shape)
        {
            case SpriteShape.Circle:
                for (var i = 0; i < EllipseSegments; i++)
                {
                    var a = i * MathF.Tau / EllipseSegments;
                    into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rect.Size * 0.5f);
                }
                break;
            case SpriteShape.RoundedRectangle:
                // A quarter of the shorter side: a 100 by 40 rectangle gets radius 10. The arcs
                // run counter-clockwise from the lower right, and joining their ends forms the
                // straight sides.
                var radius = MathF.Min(rect.Width, rect.Height) * 0.25f;
                Corner(into, new Vector2(max.X - radius, min.Y + radius), radius, 270f);
                Corner(into, new Vector2(max.X - radius, max.Y - radius), radius, 0f);
                Corner(into, new Vector2(min.X + radius, max.Y - radius), radius, 90f);
                Corner(into, new Vector2(min.X + radius, min.Y + radius), radius, 180f);
                break;
            case SpriteShape.TriangleUp:
                into.AddRange([min, new Vector2(max.X, min.Y), new Vector2(center.X, max.Y)]);
                break;
            case SpriteShape.TriangleDown:
                into.AddRange([new Vector2(center.X, min.Y), max, new Vector2(min.X, max.Y)]);
                break;
            case SpriteShape.TriangleRight:
                into.AddRange([min, new Vector2(max.X, center.Y), new Vector2(min.X, max.Y)]);
                break;
            case SpriteShape.TriangleLeft:
                into.AddRange([new Vector2(min.X, center.Y), new Vector2(max.X, min.Y), max]);
                break;
            default:
                into.AddRange([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]);
                break;
        }
    }

    private static void Corner(List<Vector2> into, Vector2 center, float radius, float fromDegrees)
    {
        // Six steps of 15 degrees give seven points, both ends included.
        const int steps = 6;
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + 90f * i / steps) * (MathF.PI / 180f);
            into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>
    /// The two lists must differ, since clearing the target would otherwise empty the source.
    /// </summary>
    private static void Copy(List<Vector2> from, List<Vector2> to)
    {
        to.Clear();
        to.AddRange(from);
    }

    private void ClipToRect(List<Vector2> polygon, ScreenRect rect, List<Vector2> result)
    {
        Copy(polygon, result);
        // Corners run counter-clockwise, so the inside lies left of each edge, the side ClipByEdge
        // keeps.
        Vector2 a = rect.Min, b = new(rect.Max.X, rect.Min.Y), c = rect.Max, d = new(rect.Min.X, rect.Max.Y);
        ClipByEdge(result, a, b);
        ClipByEdge(result, b, c);
        ClipByEdge(result, c, d);
        ClipByEdge(result, d, a);
    }

    private void ClipToTriangle(List<Vector2> polygon, Vector2 a, Vector2 b, Vector2 c)
    {
        // A negative cross product means the triangle is clockwise, and its edges would keep the
        // outside; swapping two corners turns it round. Fans can be wound either way.
        if (Cross(b - a, c - a) < 0f)
            (b, c) = (c, b);
        ClipByEdge(polygon, a, b);
        ClipByEdge(polygon, b, c);
        ClipByEdge(polygon, c, a);
    }

    /// <summary>Keeps the part of the convex polygon left of the line a → b (one step of polygon clipping).</summary>
    private void ClipByEdge(List<Vector2> polygon, Vector2 a, Vector2 b)
    {
        if (polygon.Count == 0)
            return;
        _scratch.Clear();
        var edge = b - a;
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            // The sign tells the side of the line: positive is left, zero is on it and counts as
            // kept.
            var sp = Cross(edge, p - a);
            var sq = Cross(edge, q - a);
            if (sp >= 0f)
                _scratch.Add(p);
            // The signs differ here, so sp - sq cannot be zero. With sp = 3 and sq = -1 the
            // crossing lies 0.75 of the way from p to q.
            if ((sp >= 0f) != (sq >= 0f))
                _scratch.Add(p + (q - p) * (sp / (sp - sq)));
        }
        Copy(_scratch, polygon);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private void FillConvex(List<Vector2> polygon, EngineColor color) => FillConvex(polygon, ToRaylib(color));

    private void FillConvex(List<Vector2> polygon, Raylib_cs.Color tint)
    {
        // Clipping can leave nothing, or too few points for a triangle.
        if (polygon.Count < 3)
            return;
        Rlgl.CheckRenderBatchLimit((polygon.Count - 2) * 3);
        Rlgl.Begin(GlTriangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var first = ToRaylib(polygon[0]);
        // Fanning out from the first point covers the polygon exactly only because it is convex;
        // five points give three triangles.
        for (var i = 1; i + 1 < polygon.Count; i++)
        {
            var p = ToRaylib(polygon[i]);
            var q = ToRaylib(polygon[i + 1]);
            Rlgl.Vertex2f(first.X, first.Y);
            Rlgl.Vertex2f(p.X, p.Y);
            Rlgl.Vertex2f(q.X, q.Y);
        }
        Rlgl.End();
    }

    /// <summary>The sprite's texture, uploaded on first use.</summary>
    private unsafe Texture2D Texture(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture))
            return texture;
        // The pixels are pinned only while Raylib uploads them. The image borrows managed memory,
        // so it must not be passed to UnloadImage.
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp); // no bleeding of the far edge into the border
        // Kept for later draws and for Dispose, which unloads the textures held here.
        _textures[sprite] = texture;
        return texture;
    }
}
