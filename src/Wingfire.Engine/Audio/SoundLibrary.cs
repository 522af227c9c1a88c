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
    private static readonly Lazy<SoundLibrary> SharedLibrary = new(() => new SoundSynthesizer().CreateLibrary());

    /// <summary>
    /// The application's clips, synthesised on first use and then kept; the host reads it at start-up so the
    /// work is done before the first scene.
    /// </summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    /// <summary>Every clip, in declaration order.</summary>
    public IReadOnlyList<AudioClip> All => [GunShot, RocketLaunch, Explosion, Impact, UiClick, MusicLoop];
}
