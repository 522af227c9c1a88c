using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>The scene's pool of gun rounds: a start stock made when the scene starts, more on demand.</summary>
public class DefaultBulletPull : Component
{
    /// <summary>The current scene's pool.</summary>
    public static DefaultBulletPull? instance;

    public DefaultBullet? bulletPrefab;
    public int bulletPullStartCount;

    /// <summary>Stored, inactive rounds, oldest first.</summary>
    public List<DefaultBullet> bulletPull = new();

    protected override void OnCreated() => instance = this;

    protected override void OnStart()
    {
        for (int i = 0; i < bulletPullStartCount; i++) bulletPull.Add(CreateBullet());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new inactive round under the pool, not stored.</summary>
    public DefaultBullet CreateBullet()
    {
        var bullet = Instantiate(bulletPrefab!, Transform);
        bullet.GameObject.SetActive(false);
        return bullet;
    }

    /// <summary>The oldest stored round, or a new one (which stays under the pool); active either way.</summary>
    public DefaultBullet GetBullet()
    {
        if (PullList.TryTake(bulletPull, static b => b.GameObject, out var stored)) return stored;
        var bullet = CreateBullet();
        bullet.GameObject.SetActive(true);
        return bullet;
    }

    public void AddInPull(DefaultBullet bullet)
    {
        bullet.GameObject.SetActive(false);
        PullList.Store(bulletPull, GameObject, bullet, bullet.GameObject);
    }
}
