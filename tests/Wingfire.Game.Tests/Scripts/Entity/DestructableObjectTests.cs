/*
 * Checks a destructible target from hit to removal: health bar, score, floating damage number,
 * death callback and pointer. Target makes an initialised object, and the tests hit it through
 * TakeDamage, stepping the engine where a change appears only with a frame.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Entity;

public sealed class DestructableObjectTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static DestructableObject Target(string tag = "Enemies", float health = 100)
    {
        var target = new GameObject("Car") { Tag = tag }.AddComponent<DestructableObject>();
        // Set before Init, so that the object starts with this health.
        target.maxHealth = health;
        target.Init(null);
        return target;
    }

    [Theory]
    [InlineData("Enemies", 1f)]
    [InlineData("Allies", -1f)]
    public void Its_bar_follows_its_health_and_its_death_runs_the_callback_once(string tag, float score)
    {
        var target = Target(tag);
        var bar = new GameObject("Bar").AddComponent<Image>();
        target.AddHealthBar(bar);
        int callbacks = 0;
        target.DestroyAction(() => callbacks++);
        _engine.Step();

        target.TakeDamage(30, player: true);
        _engine.Step();
        Assert.Equal(0.7f, bar.FillAmount, 5);

        // 70 health is left, so the first of these hits kills. The second strikes an object that
        // still exists until the frame ends, and must not run the callback or count the score
        // again.
        target.TakeDamage(80, player: true);
        target.TakeDamage(80, player: true);
        Assert.Equal(1, callbacks);
        // Read without a step in between: the killing hit itself empties the bar, and the 10
        // points of excess damage do not push it below 0.
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(score, BattleFieldScore.score);
        Assert.True(target.Exists()); // gone at the end of the frame
        _engine.Step();
        Assert.False(target.Exists());
    }

    [Theory]
    [InlineData(true, 12.9f, "12")]
    [InlineData(false, 12.9f, "")]
    public void Only_the_players_hits_show_a_floating_number(bool player, float damage, string shown)
    {
        var target = Target();
        var feedbacks = target.GameObject.AddComponent<FeedbackPlayer>();
        var text = new FloatingTextFeedback();
        feedbacks.Feedbacks.Add(text);
        // Target has already run Init once, before the feedback player was added, so it runs again
        // with the player in place.
        target.Init(null);

        target.TakeDamage(damage, player);

        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void Becoming_current_enables_its_pointer_and_shows_its_marker()
    {
        var target = Target();
        var pointer = target.GameObject.AddComponent<EnemyPointer>();
        // Pointer and arrow both start switched off, so the assertions see only what
        // ShowEnemyPointer did.
        pointer.Enabled = false;
        var arrow = new GameObject("Arrow", target.Transform);
        arrow.SetActive(false);
        target._enemyPointer = pointer;
        target._targetArrow = arrow;

        target.ShowEnemyPointer();

        Assert.True(pointer.Enabled);
        Assert.True(arrow.ActiveSelf);
    }
}
