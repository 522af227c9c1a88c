/*
 * Checks that the bullet, explosion and hit-effect pools obey the same rules for taking, storing
 * and discarding objects. Open wraps a typed pool in a common record of operations on game
 * objects, so one theory can run against all three. An Armoury creates the pools, and the first
 * engine step makes their starting stock, so tests step the engine before they take or store.
 * Objects leave in the order they were stored, and a pool keeps no more than PullList.MaxStored.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.ObjectPull;

/// <summary>The take and store rules, shown on each of the three pools.</summary>
public class PoolTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Pools => new() { "default", "explosion", "effect" };

    /// <summary>One pool seen through the same four operations.</summary>
    private sealed record Pool(
        Component Owner, Func<GameObject> Take, Action<GameObject> Store, Func<IReadOnlyList<GameObject>> Stored);

    /// <summary>
    /// Bullets are stored as components, so they are converted to game objects and back, and their
    /// Stored builds a new list at each call. The effect pool already holds game objects and
    /// returns its own list, which changes as objects are taken. A kind other than the two named
    /// gets the effect pool.
    /// </summary>
    private static Pool Open(Armoury armoury, string kind) => kind switch
    {
        "default" => new Pool(armoury.Rounds, () => armoury.Rounds.GetBullet().GameObject,
            o => armoury.Rounds.AddInPull(o.GetComponent<DefaultBullet>()!),
            () => armoury.Rounds.bulletPull.Select(b => b.GameObject).ToList()),
        "explosion" => new Pool(armoury.Shells, () => armoury.Shells.GetBullet().GameObject,
            o => armoury.Shells.AddInPull(o.GetComponent<ExplosionBullet>()!),
            () => armoury.Shells.bulletPull.Select(b => b.GameObject).ToList()),
        _ => new Pool(armoury.Effects, armoury.Effects.GetHitEffect, armoury.Effects.AddInPull,
            () => armoury.Effects.bulletPull),
    };

    private static Armoury WithStock(int stock) => new(defaultStock: stock, explosionStock: stock, effectStock: stock);

    [Fact]
    public void EachPoolRegistersAsTheScenesInstanceWhenCreated()
    {
        // No step is run here: the instances are set on creation, before the start that makes the
        // stock.
        var armoury = WithStock(0);

        Assert.Same(armoury.Rounds, DefaultBulletPull.instance);
        Assert.Same(armoury.Shells, ExplosionBulletPull.instance);
        Assert.Same(armoury.Effects, DefaultBulletHitEffectPull.instance);
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void TheStartStockIsMadeWhenThePoolStartsInactiveUnderThePool(string kind)
    {
        var pool = Open(WithStock(3), kind);
        Assert.Empty(pool.Stored());

        _engine.Step();

        Assert.Equal(3, pool.Stored().Count);
        Assert.All(pool.Stored(), o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.Owner.Transform, o.Transform.Parent);
        });
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void TakingGivesTheOldestStoredObjectFirstThenANewOne(string kind)
    {
        var pool = Open(WithStock(1), kind);
        _engine.Step();
        // Fetched before taking, since the object leaves the pool's list when it is taken.
        var stored = pool.Stored()[0];

        var first = pool.Take();
        var second = pool.Take();

        Assert.Same(stored, first);
        Assert.True(first.ActiveSelf);
        // A stored object is detached when taken, while one made on demand stays under the pool
        // until something moves it.
        Assert.Null(first.Transform.Parent);
        Assert.NotSame(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Same(pool.Owner.Transform, second.Transform.Parent);
        Assert.Empty(pool.Stored());
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void StoringDeactivatesAppendsAndParksAtTheOrigin(string kind)
    {
        var pool = Open(WithStock(0), kind);
        _engine.Step();
        var a = pool.Take();
        var b = pool.Take();
        // A new object is already a child of the pool at this point; detaching and moving it makes
        // the effect of storing visible.
        b.Transform.SetParent(null);
        b.Transform.Position = new Vector3(4, 5, 6);

        pool.Store(b);
        pool.Store(a);

        Assert.Equal([b, a], pool.Stored());
        Assert.False(b.ActiveSelf);
        Assert.Same(pool.Owner.Transform, b.Transform.Parent);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        // b was stored before a, so it comes out first.
        Assert.Same(b, pool.Take());
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void AStoredObjectDestroyedMeanwhileIsPassedOverAndTheNextOneTaken(string kind)
    {
        var pool = Open(WithStock(2), kind);
        _engine.Step();
        // Both are picked out before the first is destroyed, as Take drops the dead entry from the
        // list along with the one it returns.
        var (lost, next) = (pool.Stored()[0], pool.Stored()[1]);
        EngineObject.DestroyImmediate(lost);

        Assert.Same(next, pool.Take());
        Assert.Empty(pool.Stored());
    }

    [Fact]
    public void AnImpactEffectIsStoredAtUnitScaleWhateverItsTemplateScale()
    {
        var armoury = new Armoury(effectScale: 3);
        _engine.Step();
        var effect = armoury.Effects.GetHitEffect();
        // The template's scale of 3 applies while the effect is in use; storing it is what brings
        // it back to 1.
        Assert.Equal(new Vector3(3), effect.Transform.LocalScale);

        armoury.Effects.AddInPull(effect);

        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void AFullPoolDestroysWhatIsReturnedInsteadOfKeepingIt(string kind)
    {
        var pool = Open(WithStock(0), kind);
        _engine.Step();
        // With no stock each take makes a new object. ToList performs all the takes before
        // anything is stored; left lazy, the query would take afresh each time it was enumerated.
        var made = Enumerable.Range(0, PullList.MaxStored + 5).Select(_ => pool.Take()).ToList();

        foreach (var o in made)
            pool.Store(o);
        // Gives the destruction of the surplus a frame to complete before Exists is asked.
        _engine.Step();

        Assert.Equal(PullList.MaxStored, pool.Stored().Count);
        // The first ones returned are kept and the five that came after the pool was full are
        // destroyed.
        Assert.Equal(made.Take(PullList.MaxStored), pool.Stored());
        Assert.All(made.Skip(PullList.MaxStored), o => Assert.False(o.Exists()));
    }
}
