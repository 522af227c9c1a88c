namespace Wingfire.Engine.Audio;

/// <summary>The game's clips, made once at start-up by <see cref="SoundSynthesizer.CreateLibrary"/>.</summary>
public sealed record SoundLibrary(
    AudioClip GunShot,
    AudioClip RocketLaunch,
    AudioClip Explosion,
    AudioClip Impact,
    AudioClip UiClick,
    AudioClip MusicLoop)
{
    /// <summary>Every clip, in declaration order.</summary>
    public IReadOnlyList<AudioClip> All => [GunShot, RocketLaunch, Explosion, Impact, UiClick, MusicLoop];
}
