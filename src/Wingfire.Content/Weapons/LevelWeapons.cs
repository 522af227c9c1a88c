using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// What a level needs to shoot: the three pools with their start stocks, the aircraft's fire control aiming
/// along the view camera and the touch fire controls. The weapons themselves come with the chosen aircraft,
/// built by the level-start set-up (<see cref="AircraftModes"/>).
/// </summary>
public sealed class LevelWeapons
{
    public const int RoundStock = 60;
    public const int ShellStock = 8;
    public const int ImpactStock = 30;

    private LevelWeapons(Player player, GameObject camera)
    {
        RoundPool = Pool<DefaultBulletPull>("Default Bullet Pull");
        RoundPool.bulletPrefab = ProjectileTemplates.Round;
        RoundPool.bulletPullStartCount = RoundStock;
        ShellPool = Pool<ExplosionBulletPull>("Explosion Bullet Pull");
        ShellPool.bulletPrefab = ProjectileTemplates.Shell;
        ShellPool.bulletPullStartCount = ShellStock;
        ImpactPool = Pool<DefaultBulletHitEffectPull>("Hit Effect Pull");
        ImpactPool.hitEffecPrefab = ProjectileTemplates.Impact;
        ImpactPool.hitEffectPullStartCount = ImpactStock;

        var root = player.GameObject;
        Controller = root.AddComponent<WeaponController>();
        Controller.cam = camera;

        Controls = new FireControls(Controller);
        Controller.rocketReloadImage = Controls.ReloadFill;
    }

    public DefaultBulletPull RoundPool { get; }
    public ExplosionBulletPull ShellPool { get; }
    public DefaultBulletHitEffectPull ImpactPool { get; }
    public WeaponController Controller { get; }
    public FireControls Controls { get; }

    /// <summary>Adds everything to the scene being built; <paramref name="camera"/> is the view the aim follows.</summary>
    public static LevelWeapons Add(Player player, GameObject camera)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(camera);
        return new LevelWeapons(player, camera);
    }

    private static T Pool<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();
}
