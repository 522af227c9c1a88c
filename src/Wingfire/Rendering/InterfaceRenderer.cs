using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Interface;
using EngineColor = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Rendering;

/// <summary>
/// Draws the interface's <see cref="InterfaceDrawList"/> over the scene, command by command in list order:
/// images (flat, a shape, or a texture; whole, filled in part along an axis, or in a radial sector) and text
/// (lines split at line feeds, sized, coloured and aligned in their rectangle). Sprite pixels are uploaded to a
/// texture the first time they are drawn and kept (sprites never change). Needs an open window; call inside
/// the window's frame, after the scene.
/// </summary>
public sealed partial class InterfaceRenderer : IDisposable
{
    private const int GlTriangles = 0x0004;

    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector2> _fan = [];
    private float _screenHeight;
    private bool _disposed;

    /// <summary>The number of sprite textures on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Draws every command of <paramref name="list"/>; none draws nothing.</summary>
    public void Draw(InterfaceDrawList? list)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (list is null || list.Count == 0)
            return;
        _screenHeight = Raylib.GetScreenHeight();
        // Fans and sectors are wound either way; the flat layer has no back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var command in list.Commands)
            {
                if (command.Color.A <= 0f)
                    continue;
                if (command.Kind == InterfaceDrawKind.Text)
                    DrawText(command);
                else
                    DrawImage(command);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private void DrawText(in InterfaceDrawCommand command)
    {
        var text = command.Text!;
        var size = command.FontSize;
        if (size <= 0f)
            return;
        var rect = command.Rect;
        var lines = text.Split('\n');
        var blockHeight = lines.Length * size;
        var (column, row) = Place(command.Alignment);
        // The block's top edge, y up.
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var width = Screen2D.MeasureText(line, size).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            Screen2D.DrawText(line, MathF.Round(x), MathF.Round(top - (i + 1) * size), size, command.Color);
        }
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 upper, 1 middle, 2 lower) of an alignment.</summary>
    private static (int Column, int Row) Place(TextAlignment alignment)
    {
        var index = (int)alignment;
        return (index % 3, index / 3);
    }

    private Vector2 ToRaylib(Vector2 p) => new(p.X, _screenHeight - p.Y);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => SceneRenderer.ToRaylib(c);
}
