/*
 * Checks the catalogue of aircraft variants as static data, without starting a runtime or loading
 * a scene. It verifies that the variants differ from one another, that their parallel colour lists
 * line up, and that the model hierarchies keep the painted skin, the details and the propellers
 * where recolouring and spinning need them.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Aircraft;

public class AircraftVariantsTests
{
    [Fact]
    public void EveryVariantIsACompleteDistinctAircraft()
    {
        var all = AircraftVariants.All;
        Assert.True(all.Count >= 3);
        // The catalogue must hand out the same list each time, since a colour chosen on a variant
        // is kept on that shared object.
        Assert.Same(all, AircraftVariants.All);
        Assert.Equal(all.Count, all.Select(v => v.Name).Distinct().Count());
        Assert.Equal(all.Count, all.Select(v => v.model).Distinct().Count());
        // Two variants may share one or two of these figures, but not all three.
        Assert.Equal(all.Count, all.Select(v => (v.maxHealth, v.moveSpeed, v.damageMod)).Distinct().Count());

        Assert.All(all, v =>
        {
            Assert.InRange(v.damageMod, 1, 2);
            Assert.InRange(v.explosionRadiusModifer, 1, 3);
            Assert.True(v.model.Exists() && v.model!.GameObject.IsTemplate);
            Assert.True(v.model.gunpoint1.Exists() && v.model.gunpoint2.Exists());
            Assert.NotSame(v.model.gunpoint1, v.model.gunpoint2);
            Assert.NotNull(v.defaultModeWeapon);
            Assert.NotNull(v.turretGunWeapon);
            Assert.NotNull(v.secondTurreGunWeapon);
            Assert.IsType<RocketGun>(v.secondTurreGunWeapon);

            Assert.True(v.materials.Count >= 3);
            // Materials, icons and prices are parallel lists indexed by colour, so a new colour
            // needs an entry in each.
            Assert.Equal(v.materials.Count, v.materialIcons.Count);
            Assert.Equal(v.materials.Count, v.colorPrice.Count);
            Assert.Equal(v.materials.Count, v.materials.Select(m => m.Color).Distinct().Count());
            Assert.Equal(0, v.selectColorIndex);
            Assert.NotNull(v.lockedMaterial);

            // The painted skin is the model's direct children; every one of them draws.
            Assert.Equal(v.model.Transform.ChildCount, v.meshesNeedChangeMaterial.Count);
            // Null entries count towards the length compared above but not towards these five
            // renderers.
            Assert.True(v.meshesNeedChangeMaterial.Count(r => r is not null) >= 5);
        });
    }

    [Fact]
    public void DetailsKeepTheirOwnMaterialsBeneathThePaintedSkin()
    {
        foreach (var variant in AircraftVariants.All)
        {
            var details = variant.model!.Transform.Find("Details");
            Assert.NotNull(details);
            // The group is itself a direct child of the model, so it must carry no renderer;
            // otherwise repainting the skin would reach it. The glass sits one level deeper and
            // keeps its own material.
            Assert.Null(details!.GameObject.GetComponent<MeshRenderer>());
            Assert.Contains(details.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
                r => r.SharedMaterial == Palette.Glass);
        }
    }

    [Fact]
    public void PropellersLieAcrossTheNoseAndSpinAboutIt()
    {
        foreach (var variant in AircraftVariants.All)
            foreach (var propeller in variant.model!.GetComponentsInChildren<Game.Propeller>(includeInactive: true))
            {
                // The blade's span: its longest side, in the propeller's space.
                var blade = propeller.Transform.GetChild(0);
                Vector3 size = blade.LocalScale;
                float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                // Keeps only the longest axis: a blade scaled (0.1, 2, 0.2) gives (0, 2, 0), which
                // is then turned by the blade's own rotation.
                Vector3 span = blade.LocalRotation.Rotate(new Vector3(size.X == longest ? longest : 0,
                    size.Y == longest ? longest : 0, size.Z == longest ? longest : 0));
                Vector3 Span(Vector3 euler) => Rotation.Euler(euler).Rotate(span);
                // Compares the rest pose with one turned 40 degrees about X. Both must stay in the
                // plane across the nose, which runs along Z.
                Vector3 rest = Span(propeller.propellerVector), turned = Span(propeller.propellerVector + new Vector3(40, 0, 0));
                Assert.True(MathF.Abs(rest.Z) < 1e-4f && MathF.Abs(turned.Z) < 1e-4f, $"{variant.Name}: the blade points along the nose");
                // A span of length L at right angles to the spin axis moves by 2L·sin 20°, about
                // 0.68L, so a blade 2 long shifts by some 1.37. A blade lying along the axis would
                // not move at all.
                Assert.True(Vector3.Distance(rest, turned) > 0.5f, $"{variant.Name}: the blade does not turn");
            }
    }
}
