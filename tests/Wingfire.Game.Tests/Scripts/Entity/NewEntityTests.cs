/*
 * Pins down the damage, death and setup rules of the unit base class without any real unit
 * behavior. The nested Unit leaves the orders empty and only counts the hooks the base calls, so
 * health, score and dealt damage come from the base alone. MakeUnit sets the fields and then calls
 * Init, after which the tests apply hits or call Init again.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class NewEntityTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A unit that records what the base asks of it.</summary>
    private sealed class Unit : NewEntity
    {
        public int Deaths;
        public int Effects;
        public int Inits;
        public float Health => currentHealth;
        public float AttackDistance => attackDistance;
        /// <summary>
        /// Opens a protected switch of the base to the tests: when it is on, hits on a dead unit
        /// are processed again.
        /// </summary>
        public bool RescoresAfterDeath { set => scoresEveryLethalHit = value; }

        protected override void AdditionalInit() => Inits++;
        public override void AdditionalTakeDamageEffect(float damage, bool player) => Effects++;
        /// <summary>
        /// Only counts, so no scorePoint is added and the scores seen here are just the base's own
        /// 1 or -1 per lethal hit.
        /// </summary>
        protected override void Death(bool player) => Deaths++;
        public override void Move(Vector3 target) { }
        public override void StopMove() { }
        public override void Attack() { }
        public override void StopAttack() { }
        public override void MoveToAttackTarget() { }
        public override void Chain(GameObject target) { }
        public override void Chain() { }
        public override void StopChain() { }
    }

    private sealed class Gun : Weapon
    {
        public override void Shoot(Vector3 target, bool player) { }
    }

    private static Unit MakeUnit(string tag, float health, bool invulnerable = false)
    {
        var unit = new GameObject("Unit") { Tag = tag }.AddComponent<Unit>();
        // Health and the invulnerable flag come before Init, because Init fills the current health
        // from maxHealth.
        unit.maxHealth = health;
        unit._isInvulnerable = invulnerable;
        unit.Init(null);
        return unit;
    }

    [Theory]
    [InlineData("Enemies", 10f, false, 10f, true, 0f, 1, 1f, 10f, 1)]
    [InlineData("Enemies", 10f, false, 9.5f, true, 0.5f, 0, 0f, 9.5f, 1)]
    [InlineData("Allies", 10f, false, 12f, false, -2f, 1, -1f, 0f, 1)]
    [InlineData("Untagged", 10f, false, 10f, false, 0f, 1, 1f, 0f, 1)]
    [InlineData("Enemies", 10f, true, 50f, true, 10f, 0, 0f, 0f, 0)]
    public void TakeDamageAppliesTheFamilysRule(
        string tag, float health, bool invulnerable, float damage, bool byPlayer,
        float healthAfter, int deaths, float score, float dealt, int effects)
    {
        var unit = MakeUnit(tag, health, invulnerable);

        // A hit of 9.5 on 10 health leaves 0.5: no death and no score, but 9.5 is credited to the
        // player. A hit of 12 on an ally leaves -2, so health is not clamped at zero, and scores
        // -1. An untagged unit scores like an enemy, and an invulnerable one ignores the hit
        // entirely, effect included.
        unit.TakeDamage(damage, byPlayer);

        Assert.Equal(healthAfter, unit.Health);
        Assert.Equal(deaths, unit.Deaths);
        Assert.Equal(score, BattleFieldScore.score);
        Assert.Equal(dealt, GlobalScore.playerDealDamage);
        Assert.Equal(effects, unit.Effects);
    }

    [Fact]
    public void AUnitThatDiesOnceIgnoresHitsAfterItsDeath()
    {
        var unit = MakeUnit("Enemies", 10);

        unit.TakeDamage(10, true);
        // Ignored completely: health stays at 0 instead of falling to -5, and the score, the dealt
        // damage and both counters keep their values from the first hit.
        unit.TakeDamage(5, true);

        Assert.True(unit.IsDead);
        Assert.Equal((1, 1, 1f, 10f, 0f), (unit.Deaths, unit.Effects, BattleFieldScore.score, GlobalScore.playerDealDamage, unit.Health));
    }

    [Fact]
    public void AUnitThatStaysDiesAndScoresAgainOnEveryFurtherHit()
    {
        var unit = MakeUnit("Enemies", 10);
        unit.RescoresAfterDeath = true;

        unit.TakeDamage(10, false);
        unit.TakeDamage(5, false);

        // Health goes 10 - 10 = 0, then 0 - 5 = -5, and both hits count as lethal, giving two
        // deaths and a score of 2.
        Assert.Equal((2, 2, 2f, -5f), (unit.Deaths, unit.Effects, BattleFieldScore.score, unit.Health));
    }

    [Fact]
    public void InitRestoresAKilledUnit()
    {
        var unit = MakeUnit("Enemies", 10);
        unit.TakeDamage(10, false);

        // Init must both refill the health and clear the death; otherwise the next hit would be
        // ignored and Deaths would stay at 1.
        unit.Init(null);
        unit.TakeDamage(10, false);

        Assert.Equal(2, unit.Deaths);
    }

    [Fact]
    public void InitWithAConfigCopiesItsParametersAndGivesTheWeaponTheUnitsSide()
    {
        var unit = new GameObject("Unit") { Tag = "Enemies" }.AddComponent<Unit>();
        // The gun is created without a tag, so the side checked below can only have come from
        // Init.
        unit.weapon = new GameObject("Gun", unit.Transform).AddComponent<Gun>();
        var config = new SoldierCaravanDefenderConfig
        {
            maxHealth = 40, moveSpeed = 3, attackRange = 25, rotateSpeed = 90,
            maxChainDistance = 60, minChainDistance = 8, weaponDamage = 999,
        };

        unit.Init(null, config);

        // The unit's own maxHealth was not set here, so 40 shows that the config's values are
        // applied before the current health is filled.
        Assert.Equal(40, unit.Health);
        Assert.Equal(25, unit.AttackDistance);
        Assert.Equal((3f, 90f, 60f, 8f), (unit.moveSpeed, unit.rotateSpeed, unit.maxChainDistance, unit.minChainDistance));
        Assert.Equal("Enemies", unit.weapon.Tag);
        Assert.Equal(1, unit.Inits);
    }

    [Fact]
    public void ANavigatingUnitWithoutAnAgentIsRefusedByName()
    {
        var unit = new GameObject("Walker") { Tag = "Enemies" }.AddComponent<Unit>();
        // Navigation is requested although no agent was added to this object, which Init has to
        // reject.
        unit.moveType = MoveType.navMesh;

        var error = Assert.Throws<InvalidOperationException>(() => unit.Init(null));

        Assert.Contains("\"Walker\"", error.Message);
        // The refusal comes before AdditionalInit, so a subclass hook does not run on a unit that
        // cannot navigate.
        Assert.Equal(0, unit.Inits);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(2f, 4f)]
    public void RandomizeAttackRangeStaysWithinBothBounds(float min, float max)
    {
        var unit = MakeUnit("Enemies", 10);
        // The range is random, so one draw proves little; fifty are checked, with both ends
        // allowed. Equal bounds leave a single possible value, 5.
        for (int i = 0; i < 50; i++)
        {
            unit.RandomizeAttackRange(min, max);
            Assert.InRange(unit.AttackDistance, min, max);
        }
    }
}
