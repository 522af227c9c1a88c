using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>A scene's entry point as the editor sets it; it has no behaviour and nothing reads its fields.</summary>
public sealed class EntryPoint : Component
{
    public GameMode gameMode;
    public Player? playerPrefab;
    public Camera? cam;
    public Transform? checkPoints;
    public Canvas? canvas;
}
