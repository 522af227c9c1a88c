using System.Numerics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Randomness;

/// <summary>The current runtime's random service, as game code calls it.</summary>
public static class Rng
{
    private static RandomService Service => EngineRuntime.Require().Random;

    /// <inheritdoc cref="RandomService.Range(int, int)"/>
    public static int Range(int min, int max) => Service.Range(min, max);

    /// <inheritdoc cref="RandomService.Range(float, float)"/>
    public static float Range(float min, float max) => Service.Range(min, max);

    /// <inheritdoc cref="RandomService.Value"/>
    public static float Value => Service.Value;

    /// <inheritdoc cref="RandomService.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => Service.InsideUnitSphere();

    /// <inheritdoc cref="RandomService.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => Service.InsideUnitCircle();
}
