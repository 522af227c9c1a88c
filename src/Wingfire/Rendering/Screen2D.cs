using System.Numerics;
using Raylib_cs;
using EngineColor = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Rendering;

/// <summary>
/// Flat drawing over the scene for the interface, in the engine's screen coordinates: pixels from the
/// bottom-left corner, y up. Rectangles are given by their bottom-left corner and size. Colours blend by their
/// alpha. Call after the scene, inside the window's frame.
/// </summary>
public static class Screen2D
{
    /// <summary>A filled rectangle.</summary>
    public static void FillRect(float x, float y, float width, float height, EngineColor color)
    {
        if (width <= 0f || height <= 0f)
            return;
        Raylib.DrawRectangleRec(ToRaylib(x, y, width, height), SceneRenderer.ToRaylib(color));
    }

    /// <summary>A rectangle's outline, <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    public static void DrawRect(float x, float y, float width, float height, float thickness, EngineColor color)
    {
        if (width <= 0f || height <= 0f || thickness <= 0f)
            return;
        Raylib.DrawRectangleLinesEx(ToRaylib(x, y, width, height), thickness, SceneRenderer.ToRaylib(color));
    }

    /// <summary>A filled disc.</summary>
    public static void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        if (radius <= 0f)
            return;
        Raylib.DrawCircleV(ToRaylib(center), radius, SceneRenderer.ToRaylib(color));
    }

    /// <summary>A ring <paramref name="thickness"/> pixels wide, inside the circle.</summary>
    public static void DrawCircle(Vector2 center, float radius, float thickness, EngineColor color)
    {
        if (radius <= 0f || thickness <= 0f)
            return;
        var segments = Math.Clamp((int)(radius * 0.75f), 24, 128);
        Raylib.DrawRing(ToRaylib(center), MathF.Max(0f, radius - thickness), radius, 0f, 360f, segments, SceneRenderer.ToRaylib(color));
    }

    /// <summary>
    /// One line of text in the built-in font, <paramref name="size"/> pixels tall, its box's bottom-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public static void DrawText(string text, float x, float y, float size, EngineColor color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || size <= 0f)
            return;
        var font = Raylib.GetFontDefault();
        var topLeft = new Vector2(x, Raylib.GetScreenHeight() - y - size);
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), SceneRenderer.ToRaylib(color));
    }

    /// <summary>The width and height in pixels that <see cref="DrawText"/> would cover.</summary>
    public static Vector2 MeasureText(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || size <= 0f)
            return Vector2.Zero;
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));
    }

    // Raylib's own text drawing spaces the default font by a tenth of its size.
    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    private static Rectangle ToRaylib(float x, float y, float width, float height) =>
        new(x, Raylib.GetScreenHeight() - y - height, width, height);

    private static Vector2 ToRaylib(Vector2 p) => new(p.X, Raylib.GetScreenHeight() - p.Y);
}
