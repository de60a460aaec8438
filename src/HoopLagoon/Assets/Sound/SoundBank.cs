using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;
using BackgroundMusicType = HoopLagoon.Services.AudioController.BackgroundMusicType;

namespace HoopLagoon.Assets.Sound;

/// <summary>
/// The game's sounds, synthesised in code on first use and kept: the sound effects and the two music
/// tracks, all mono at one sample rate. The cached clips are shared by every caller (and every game
/// running in the process), so their samples must not be changed.
/// </summary>
public static class SoundBank
{
    /// <summary>Enough for everything we make (the whistle's tone sits near 2.8 kHz) at half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    private static readonly SoundEffectType[] s_effectKinds = Enum.GetValues<SoundEffectType>();
    private static readonly BackgroundMusicType[] s_trackKinds = Enum.GetValues<BackgroundMusicType>();
    private static readonly Lazy<SynthClip>[] s_effects = MakeCache(s_effectKinds, Render);
    private static readonly Lazy<SynthClip>[] s_tracks = MakeCache(s_trackKinds, Render);
    private static readonly Lazy<SynthClip>[] s_silentTracks = MakeCache(s_trackKinds, Silence);
    private static readonly Lazy<SynthClip>[] s_silentEffects = MakeCache(s_effectKinds, Silence);

    public static IReadOnlyList<SoundEffectType> Effects => s_effectKinds;
    public static IReadOnlyList<BackgroundMusicType> Tracks => s_trackKinds;

    /// <summary>The effect's clip, made on the first call and shared afterwards.</summary>
    public static SynthClip Create(SoundEffectType kind) => s_effects[IndexOf(kind)].Value;

    /// <summary>The track's clip, made on the first call and shared afterwards.</summary>
    public static SynthClip Create(BackgroundMusicType track) => s_tracks[IndexOf(track)].Value;

    /// <summary>
    /// Makes every clip now (start-up), so nothing is synthesised during play. The recipes share no
    /// state, so they run side by side; the long music tracks go first.
    /// </summary>
    public static void CreateAll()
    {
        Parallel.For(0, s_tracks.Length + s_effects.Length, i =>
        {
            _ = i < s_tracks.Length ? s_tracks[i].Value : s_effects[i - s_tracks.Length].Value;
        });
    }

    /// <summary>The track's length in samples at <see cref="SampleRate"/>, without synthesising it.</summary>
    public static int SampleCount(BackgroundMusicType track) => MusicRecipes.SampleCount(track, SampleRate);

    /// <summary>
    /// A quiet clip of the track's name and length, for a device that only times what it plays: the
    /// long tracks are most of the start-up's sound work. Made once; nothing writes into it.
    /// </summary>
    public static SynthClip SilentTrack(BackgroundMusicType track) => s_silentTracks[IndexOf(track)].Value;

    private static SynthClip Silence(BackgroundMusicType track) => new(track.ToString(), new float[SampleCount(track)], SampleRate);

    /// <summary>The effect's length in samples at <see cref="SampleRate"/>, without synthesising it.</summary>
    public static int SampleCount(SoundEffectType kind) => EffectRecipes.SampleCount(kind, SampleRate);

    /// <summary>A quiet clip of the effect's name and length, for a device that only times what it plays.</summary>
    public static SynthClip SilentEffect(SoundEffectType kind) => s_silentEffects[IndexOf(kind)].Value;

    private static SynthClip Silence(SoundEffectType kind) => new(kind.ToString(), new float[SampleCount(kind)], SampleRate);

    /// <summary>Synthesises the effect afresh, bypassing the cache.</summary>
    public static SynthClip Render(SoundEffectType kind) => new(kind.ToString(), EffectRecipes.Create(kind, SampleRate), SampleRate);

    /// <summary>Synthesises the track afresh, bypassing the cache.</summary>
    public static SynthClip Render(BackgroundMusicType track) => new(track.ToString(), MusicRecipes.Create(track, SampleRate), SampleRate);

    private static int IndexOf(SoundEffectType kind) =>
        (int)kind >= 0 && (int)kind < s_effects.Length ? (int)kind
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such sound effect.");

    private static int IndexOf(BackgroundMusicType track) =>
        (int)track >= 0 && (int)track < s_tracks.Length ? (int)track
            : throw new ArgumentOutOfRangeException(nameof(track), track, "There is no such music track.");

    private static Lazy<SynthClip>[] MakeCache<T>(T[] kinds, Func<T, SynthClip> render)
    {
        var cache = new Lazy<SynthClip>[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            cache[i] = new Lazy<SynthClip>(() => render(kind), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }
}
