using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Feedbacks;

/// <summary>
/// Shows <see cref="Value"/> as a text floating over the unit: it appears at the unit's position plus
/// <see cref="Offset"/>, rises by <see cref="RiseDistance"/> while it fades out over <see cref="Lifetime"/>
/// seconds of scaled time, and then is destroyed. The text is its own scene object, so it outlives a unit
/// destroyed by the same hit.
/// </summary>
public sealed class FloatingTextFeedback : Feedback
{
    /// <summary>The text shown; the game sets it before playing.</summary>
    public string Value = "";

    public Color Color = Color.White;

    /// <summary>Line height in reference pixels (<see cref="WorldLabel.ReferenceScreenHeight"/>).</summary>
    public float FontSize = 28f;

    /// <summary>Where the text appears, from the unit's position, in world units.</summary>
    public Vector3 Offset = new(0f, 1.5f, 0f);

    /// <summary>How far up the text rises over its life, in world units.</summary>
    public float RiseDistance = 1.5f;

    /// <summary>Seconds from appearing to vanishing.</summary>
    public float Lifetime = 1f;

    protected internal override void Play(FeedbackPlayer player, Vector3 position)
    {
        if (!(Lifetime > 0f) || !float.IsFinite(Lifetime))
            throw new InvalidOperationException($"The floating text of \"{player.Name}\" needs a positive lifetime, not {Lifetime}.");
        var gameObject = new GameObject("Floating Text") { Layer = Layers.UI };
        var start = position + Offset;
        gameObject.Transform.Position = start;
        var label = gameObject.AddComponent<WorldLabel>();
        label.Text = Value ?? "";
        label.TextColor = Color;
        label.FontSize = FontSize;
        var motion = gameObject.AddComponent<FloatingText>();
        motion.Begin(label, start, RiseDistance, Lifetime);
    }
}

/// <summary>Moves a floating text up and fades it out, then destroys its object.</summary>
public sealed class FloatingText : Component
{
    private WorldLabel? _label;
    private Vector3 _start;
    private float _rise;
    private float _lifetime = 1f;
    private float _elapsed;

    /// <summary>Seconds since the text appeared.</summary>
    public float Elapsed => _elapsed;

    internal void Begin(WorldLabel label, Vector3 start, float rise, float lifetime)
    {
        _label = label;
        _start = start;
        _rise = rise;
        _lifetime = lifetime;
        _elapsed = 0f;
        label.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        _elapsed += Timing.Time.DeltaTime;
        // Summed frame times fall a hair short of the lifetime; the last frame still ends it.
        float t = _elapsed >= _lifetime * (1f - 1e-5f) ? 1f : Math.Clamp(_elapsed / _lifetime, 0f, 1f);
        // Rises fast then settles; stays readable early and fades toward the end.
        Transform.Position = _start + Vector3.UnitY * (_rise * t * (2f - t));
        if (_label.Exists()) _label.Alpha = 1f - t * t;
        if (t >= 1f) Destroy(GameObject);
    }
}
