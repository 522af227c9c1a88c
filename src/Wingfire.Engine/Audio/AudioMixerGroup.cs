namespace Wingfire.Engine.Audio;

/// <summary>
/// A channel of the <see cref="AudioMixer"/>. Its level is one exposed decibel parameter; its gain is its own
/// level's gain times its parent's gain, so every group follows "Master".
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly AudioMixer _mixer;

    internal AudioMixerGroup(AudioMixer mixer, string name, string parameter, AudioMixerGroup? parent)
    {
        _mixer = mixer;
        Name = name;
        Parameter = parameter;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The exposed parameter that sets this group's level.</summary>
    public string Parameter { get; }

    /// <summary>The group this one is routed into; none for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    public AudioMixer Mixer => _mixer;

    /// <summary>The linear gain a source routed here receives: own level's gain × the parents' gains.</summary>
    public float Gain
    {
        get
        {
            var gain = Decibels.ToGain(_mixer.Level(Parameter));
            return Parent is null ? gain : gain * Parent.Gain;
        }
    }

    public override string ToString() => Name;
}
