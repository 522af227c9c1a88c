using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content;

/// <summary>
/// What makes a level look like itself: its ground's relief and colours, its sky and its haze. The haze starts
/// beyond the gunner's usual range to the ground (about 600 units from the circuit) and leaves the aim's
/// reach of 1000 units clearly in view.
/// </summary>
/// <param name="Height">Ground height at (x, z); the rim must rise toward the walls as <see cref="Relief"/> does.</param>
/// <param name="Colour">Ground colour from a triangle's centre and normal.</param>
public sealed record LevelLook(string Name, Func<float, float, float> Height, Func<Vector3, Vector3, Color> Colour, Color Sky, Fog Haze)
{
    /// <summary>"Level 0 1": green valleys under a clear sky.</summary>
    public static readonly LevelLook Valley = new("Valley", Relief.Height, Relief.Colour,
        Color.FromHex("#9cc3e4"), new Fog(true, Color.FromHex("#b9d2e6"), 600f, 2200f));

    /// <summary>"Level 0 2": dry uplands in a warm, hazy light.</summary>
    public static readonly LevelLook Uplands = new("Uplands",
        (x, z) => 0.8f * Relief.Height(z, -x) + 5 * MathF.Sin(x * 0.031f) * MathF.Sin(z * 0.027f),
        (centre, normal) => centre.Y > 110 ? Color.FromHex("#c9b08a")
            : normal.Y < 0.82f ? Color.FromHex("#a0764f")
            : centre.Y > 40 ? Color.FromHex("#cdbb8a") : Color.FromHex("#b7a576"),
        Color.FromHex("#e8cfa2"), new Fog(true, Color.FromHex("#e4c99c"), 650f, 2000f));

    /// <summary>"Level 0 3": autumn plains at dusk.</summary>
    public static readonly LevelLook Dusk = new("Dusk",
        (x, z) => 0.6f * Relief.Height(-x, -z),
        (centre, normal) => normal.Y < 0.8f ? Color.FromHex("#6e5a44")
            : centre.Y > 45 ? Color.FromHex("#a2642e") : Color.FromHex("#8c7a3c"),
        Color.FromHex("#f0a86e"), new Fog(true, Color.FromHex("#d98f63"), 600f, 1900f));

    /// <summary>"Level 0 5": snowfields under a pale winter sky.</summary>
    public static readonly LevelLook Winter = new("Winter",
        (x, z) => 1.2f * Relief.Height(-z, x),
        (centre, normal) => normal.Y < 0.78f ? Color.FromHex("#7d838c")
            : centre.Y > 30 ? Color.FromHex("#f2f5f8") : Color.FromHex("#dfe6ee"),
        Color.FromHex("#cfd9e6"), new Fog(true, Color.FromHex("#e3e9f0"), 600f, 1900f));
}
