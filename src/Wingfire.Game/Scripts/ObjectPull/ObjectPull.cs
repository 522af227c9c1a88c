using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A pool size kept in a scene; nothing reads it.</summary>
public class ObjectPull : Component
{
    public int pullObjectCount;
}
