/*
 * Turns named recipes into PcmClips on demand. An effect recipe is a delegate that adds tones to a
 * Synth; MakeEffect runs it on an empty buffer, cuts off the quiet tail and lets Finish scale the
 * peak. A music recipe is a MusicSpec that Music.Compose turns into a whole loop. TryGetEffect and
 * MusicTrack look the name up first and then go through one shared cache, so a clip is made once
 * even when several threads ask for it together. Names are compared ordinally, so case matters.
 */
using System.Collections.Concurrent;

namespace Orvessa.Art.Audio;

/// <summary>
/// Every sound effect and music loop of the game by name, synthesized on first use and kept.
/// Effects take a few milliseconds; a music loop a little longer, so players make those off the main thread.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// The prefixes fx: and music: keep an effect and a track of the same name apart. GetOrAdd may
    /// build two Lazy objects when threads race, but both threads get the stored one, so the costly
    /// synthesis inside it runs once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<PcmClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Times are in seconds, pitches in hertz or, through Synth.Note, in semitones from A4.
    /// MakeEffect scales every clip to the same peak, so amplitudes only balance the tones within
    /// one recipe: turning click's single tone down from 0.8 to 0.4 would leave its peak as it was.
    /// A recipe must end within MakeEffect's 2.5 second buffer, because Tone drops what runs past
    /// it; the longest, planet_unlocked, ends at 1.5.
    /// </summary>
    private static readonly Dictionary<string, Action<Synth>> EffectRecipes = new(StringComparer.Ordinal)
    {
        ["click"] = s => s.Tone(0, 0.05f, 1300, 900, Wave.Sine, 0.8f, 0.001f, 0.02f),
        ["click_disabled"] = s =>
        {
            s.Tone(0, 0.08f, 220, 200, Wave.Square, 0.5f, 0.002f, 0.05f);
            // Starts 0.01 s after the first buzz ends at 0.08, so the two are heard apart.
            s.Tone(0.09f, 0.1f, 180, 160, Wave.Square, 0.5f, 0.002f, 0.05f);
        },
        ["error"] = s =>
        {
            s.Tone(0, 0.12f, 196, 185, Wave.Square, 0.6f, 0.003f, 0.1f);
            s.Tone(0.14f, 0.16f, 147, 139, Wave.Square, 0.6f, 0.003f, 0.12f);
        },
        ["popup_yes"] = s => Notes(s, Wave.Triangle, 0.07f, 0.6f, 3, 10),
        ["popup_no"] = s => Notes(s, Wave.Triangle, 0.07f, 0.6f, 10, 3),
        ["window_open"] = s => Whoosh(s, 0.25f, 400, 2400, 0.5f),
        ["window_close"] = s => Whoosh(s, 0.22f, 2400, 400, 0.45f),
        ["whoosh"] = s => Whoosh(s, 0.4f, 300, 3000, 0.7f),
        ["tab_switch"] = s => s.Tone(0, 0.09f, Synth.Note(15), Synth.Note(15), Wave.Triangle, 0.7f, 0.002f, 0.03f),
        ["toast"] = s => s.Tone(0, 0.12f, 500, 1100, Wave.Sine, 0.7f, 0.003f, 0.05f),
        ["trail_land"] = s => s.Tone(0, 0.035f, 2600, 2200, Wave.Sine, 0.5f, 0.001f, 0.012f),
        ["upgrade"] = s => Notes(s, Wave.Triangle, 0.06f, 0.55f, 3, 7, 10, 15),
        ["building_placed"] = s =>
        {
            s.Tone(0, 0.25f, 140, 55, Wave.Sine, 0.9f, 0.002f, 0.08f);
            s.Tone(0, 0.08f, 900, 300, Wave.Noise, 0.35f, 0.001f, 0.03f);
            // The notes start at 0.12, 0.19 and 0.26 s, after the burst of noise has ended at
            // 0.08.
            Notes(s, Wave.Triangle, 0.07f, 0.4f, 15, 22, 27, start: 0.12f);
        },
        ["mine_built"] = s =>
        {
            s.Tone(0, 0.2f, 110, 60, Wave.Sine, 0.8f, 0.002f, 0.07f);
            Metal(s, 0, 0.5f, 620);
            Metal(s, 0.16f, 0.4f, 780);
        },
        ["remove_building"] = s =>
        {
            s.Tone(0, 0.6f, 1800, 150, Wave.Noise, 0.6f, 0.005f, 0.22f);
            s.Tone(0, 0.4f, 160, 50, Wave.Sine, 0.6f, 0.005f, 0.15f);
        },
        ["colonise"] = s =>
        {
            Whoosh(s, 0.7f, 200, 2200, 0.5f);
            Chord(s, 0.2f, 0.9f, 0.25f, 3, 7, 10, 15);
        },
        ["colony_upgrade"] = s => Notes(s, Wave.Triangle, 0.08f, 0.5f, 3, 7, 10, 15, 19, 22),
        ["coins"] = s =>
        {
            for (var i = 0; i < 4; i++) Metal(s, i * 0.06f, 0.45f, 2000 + i * 240, 0.08f);
        },
        ["crystals"] = s =>
        {
            for (var i = 0; i < 5; i++)
            {
                var f = Synth.Note(24 + new[] { 0, 4, 7, 11, 12 }[i]);
                s.Tone(i * 0.05f, 0.5f, f, f, Wave.Sine, 0.35f, 0.002f, 0.12f);
                // 2.76 is not a whole multiple of the pitch, which gives the glassy ring. This
                // partial has about a third of the strength and half the decay time, so it fades
                // first.
                s.Tone(i * 0.05f, 0.3f, f * 2.76f, f * 2.76f, Wave.Sine, 0.12f, 0.002f, 0.06f);
            }
        },
        ["laser"] = s =>
        {
            s.Tone(0, 0.22f, 1800, 250, Wave.Square, 0.45f, 0.002f, 0.1f);
            // Runs 10 Hz above the square wave at the start and 5 Hz above it at the end, so the
            // two drift in and out of phase and sound thicker than one voice.
            s.Tone(0, 0.22f, 1810, 255, Wave.Saw, 0.35f, 0.002f, 0.1f);
        },
        ["overdrive"] = s =>
        {
            s.Tone(0, 0.45f, 200, 1400, Wave.Saw, 0.5f, 0.01f, 0f, 0.1f, 0.02f);
            // Rises by the same factor of seven as the saw, so apart from the saw's vibrato it
            // stays an octave below all the way.
            s.Tone(0, 0.45f, 100, 700, Wave.Square, 0.3f, 0.01f, 0f, 0.1f);
        },
        ["overheat"] = s =>
        {
            for (var i = 0; i < 3; i++)
            {
                // With no decay given both tones hold their level. A pass takes 0.24 s, so 880 and
                // 660 Hz alternate for 0.72 s.
                s.Tone(i * 0.24f, 0.12f, 880, 880, Wave.Square, 0.4f, 0.003f);
                s.Tone(i * 0.24f + 0.12f, 0.12f, 660, 660, Wave.Square, 0.4f, 0.003f);
            }
        },
        ["release_heat"] = s =>
        {
            s.Tone(0, 0.9f, 2500, 80, Wave.Noise, 0.9f, 0.003f, 0.3f);
            s.Tone(0, 0.7f, 90, 35, Wave.Sine, 0.9f, 0.003f, 0.25f);
        },
        ["unlock"] = s =>
        {
            Metal(s, 0, 0.3f, 1400, 0.05f);
            Notes(s, Wave.Sine, 0.06f, 0.5f, 15, 19, 22, 27, start: 0.05f);
        },
        ["planet_unlocked"] = s =>
        {
            Whoosh(s, 0.5f, 300, 1800, 0.3f);
            Chord(s, 0.1f, 1.4f, 0.22f, -2, 2, 5, 10, 14);
            Notes(s, Wave.Triangle, 0.09f, 0.35f, 14, 17, 22, 26, start: 0.3f);
        },
        ["reward"] = s =>
        {
            Notes(s, Wave.Square, 0.09f, 0.3f, 3, 7, 10);
            // Falls where a fourth note would: three steps of 0.09 s make 0.27.
            Chord(s, 0.27f, 0.8f, 0.2f, 3, 7, 10, 15);
        },
        ["research_points_invested"] = s =>
        {
            for (var i = 0; i < 3; i++) s.Tone(i * 0.05f, 0.07f, 600 + i * 250, 900 + i * 250, Wave.Sine, 0.55f, 0.002f, 0.03f);
        },
        ["research_acquired"] = s => Chord(s, 0, 1.1f, 0.28f, 7, 11, 14, 19),
        // points flowing into a research: two soft rising blips settling on a glassy ping
        ["research_invest"] = s =>
        {
            s.Tone(0, 0.06f, Synth.Note(12), Synth.Note(16), Wave.Sine, 0.45f, 0.002f, 0.025f);
            // Picks up the pitch the first blip ended on, Note(16), and carries it on to Note(19).
            s.Tone(0.065f, 0.06f, Synth.Note(16), Synth.Note(19), Wave.Sine, 0.45f, 0.002f, 0.025f);
            var f = Synth.Note(24);
            s.Tone(0.13f, 0.3f, f, f, Wave.Triangle, 0.4f, 0.003f, 0.1f);
            s.Tone(0.13f, 0.22f, f * 2.76f, f * 2.76f, Wave.Sine, 0.12f, 0.002f, 0.06f);
        },
        // a research done: a quick climb, then a warm chord with a spark on top
        ["research_acquire"] = s =>
        {
            Notes(s, Wave.Triangle, 0.055f, 0.4f, 3, 7, 10, 15, start: 0f);
            // Four steps of 0.055 s make 0.22, so the chord lands on the beat after the climb.
            Chord(s, 0.22f, 0.95f, 0.2f, 3, 7, 10, 15);
            Metal(s, 0.22f, 0.18f, Synth.Note(27), 0.1f);
        },
        ["quon_acquired"] = s =>
        {
            s.Tone(0, 0.12f, 700, 1300, Wave.Sine, 0.6f, 0.004f);
            s.Tone(0.13f, 0.16f, 1100, 800, Wave.Sine, 0.6f, 0.004f, 0.08f);
        },
        ["craft_complete"] = s =>
        {
            s.Tone(0, 0.5f, Synth.Note(19), Synth.Note(19), Wave.Sine, 0.5f, 0.002f, 0.15f);
            s.Tone(0.12f, 0.6f, Synth.Note(26), Synth.Note(26), Wave.Sine, 0.5f, 0.002f, 0.2f);
        },
        ["ship_click"] = s =>
        {
            Whoosh(s, 0.3f, 600, 2000, 0.35f);
            s.Tone(0, 0.1f, 900, 1400, Wave.Triangle, 0.45f, 0.002f, 0.05f);
        },
        ["claim_cash"] = s =>
        {
            // i % 3 runs through 1800, 2100 and 2400 Hz twice.
            for (var i = 0; i < 6; i++) Metal(s, i * 0.05f, 0.4f, 1800 + (i % 3) * 300, 0.07f);
            Notes(s, Wave.Triangle, 0.06f, 0.3f, 15, 19, 22, start: 0.1f);
        },
    };

    /// <summary>
    /// Root counts semitones from A4 and the chord numbers count from the root: -9 gives 440 *
    /// 2^(-9/12), about 261.6 Hz. A chord lasts two bars and the progression plays twice, so four
    /// chords make 16 bars, 40 s at 96 beats a minute. ArpEvery is in beats: 0.5 gives 16 arpeggio
    /// steps a chord, 0.25 gives 32. A new track has to be added to MusicNames too, or the playlist
    /// leaves it out.
    /// </summary>
    private static readonly Dictionary<string, MusicSpec> MusicRecipes = new(StringComparer.Ordinal)
    {
        ["calm_orbit"] = new MusicSpec("calm_orbit", Bpm: 84, Root: -9, [[0, 4, 7, 11], [-3, 0, 4, 7], [5, 9, 12, 16], [2, 5, 9, 12]], Seed: 11, ArpEvery: 0.5f, Hats: false),
        ["colony_morning"] = new MusicSpec("colony_morning", Bpm: 96, Root: -7, [[0, 4, 7, 12], [7, 11, 14, 19], [-3, 0, 4, 9], [5, 9, 12, 17]], Seed: 23, ArpEvery: 0.25f, Hats: true),
        ["crystal_caves"] = new MusicSpec("crystal_caves", Bpm: 76, Root: -10, [[0, 3, 7, 10], [-4, 0, 3, 7], [-2, 2, 5, 9], [-5, -2, 2, 5]], Seed: 37, ArpEvery: 0.5f, Hats: false),
        ["starlight_drift"] = new MusicSpec("starlight_drift", Bpm: 90, Root: -8, [[0, 4, 7, 14], [5, 9, 12, 16], [9, 12, 16, 19], [7, 11, 14, 17]], Seed: 41, ArpEvery: 0.25f, Hats: true),
    };

    public static IReadOnlyCollection<string> EffectNames => EffectRecipes.Keys;

    /// <summary>The playlist, in play order.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = ["calm_orbit", "colony_morning", "crystal_caves", "starlight_drift"];

    /// <summary>
    /// Returns false and a null clip for an unknown name. The first call for a known name
    /// synthesizes on the calling thread.
    /// </summary>
    public static bool TryGetEffect(string name, out PcmClip clip)
    {
        clip = null!;
        // Looking up the recipe first keeps unknown names out of the cache.
        if (!EffectRecipes.TryGetValue(name, out var recipe)) return false;
        clip = Cache.GetOrAdd("fx:" + name, _ => new Lazy<PcmClip>(() => MakeEffect(name, recipe))).Value;
        return true;
    }

    public static PcmClip Effect(string name)
        => TryGetEffect(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound effect {name}");

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name. The first call composes the loop on the
    /// calling thread, and other threads asking for the same track wait in Lazy.Value until it is
    /// done.
    /// </summary>
    public static PcmClip MusicTrack(string name)
    {
        if (!MusicRecipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No music track {name}");
        return Cache.GetOrAdd("music:" + name, _ => new Lazy<PcmClip>(() => Music.Compose(recipe))).Value;
    }

    /// <summary>A loop's length, known without making it (the silent stand-in needs only the timing).</summary>
    public static double MusicSeconds(string name)
        => MusicRecipes.TryGetValue(name, out var recipe) ? recipe.Samples / (double)PcmClip.SampleRate : throw new KeyNotFoundException($"No music track {name}");

    private static PcmClip MakeEffect(string name, Action<Synth> recipe)
    {
        // The seed is the length of the name, so the noise in an effect comes out the same on each
        // run.
        var synth = new Synth(2.5f, name.Length);
        recipe(synth);
        // trim the silent tail the recipe left in the buffer
        var last = synth.Buffer.Length - 1;
        while (last > 0 && MathF.Abs(synth.Buffer[last]) < 1e-4f) last--;
        // Synth turns the seconds back into a sample count by truncation, and float rounding can
        // leave it one short of last + 1; the copy therefore takes the smaller length. A silent
        // recipe ends with last at 0 and gives a single sample.
        var trimmed = new Synth((last + 1) / (float)Synth.Rate);
        Array.Copy(synth.Buffer, trimmed.Buffer, Math.Min(trimmed.Buffer.Length, last + 1));
        // Comes after the trim so that the short fade falls on the audible end and not on the
        // silence behind it.
        return new PcmClip(name, trimmed.Finish(0.7f, 0.002f), false);
    }

    /// <summary>
    /// Every int after the amplitude is a note here. A params list has to come last, so the
    /// overloads with a start take a fixed count of notes. Pass the start by name or as a float: a
    /// bare int such as 1 would bind here as one more note.
    /// </summary>
    private static void Notes(Synth s, Wave wave, float step, float amp, params int[] semitones) => Notes(s, wave, step, amp, semitones, 0f);

    private static void Notes(Synth s, Wave wave, float step, float amp, int a, int b, int c, float start) => Notes(s, wave, step, amp, [a, b, c], start);

    private static void Notes(Synth s, Wave wave, float step, float amp, int a, int b, int c, int d, float start) => Notes(s, wave, step, amp, [a, b, c, d], start);

    private static void Notes(Synth s, Wave wave, float step, float amp, int[] semitones, float start)
    {
        for (var i = 0; i < semitones.Length; i++)
        {
            var f = Synth.Note(semitones[i]);
            var last = i == semitones.Length - 1;
            // A note lasts 1.6 steps and so overlaps the next: with a step of 0.07 it sounds for
            // 0.112 s. The last one rings for 0.45 s with a slower decay.
            s.Tone(start + i * step, last ? 0.45f : step * 1.6f, f, f, wave, amp, 0.003f, last ? 0.15f : 0.06f);
        }
    }

    private static void Chord(Synth s, float start, float seconds, float amp, params int[] semitones)
    {
        foreach (var n in semitones)
        {
            var f = Synth.Note(n);
            s.Tone(start, seconds, f, f, Wave.Triangle, amp, 0.01f, seconds * 0.4f);
            // The octave above has 0.3 of the strength and decays sooner, so the chord starts
            // bright and ends mellow.
            s.Tone(start, seconds, f * 2, f * 2, Wave.Sine, amp * 0.3f, 0.01f, seconds * 0.25f);
        }
    }

    private static void Whoosh(Synth s, float seconds, float from, float to, float amp)
    {
        // The attack takes the first 40 percent and the release the last 50, so 0.4 s of noise
        // swells for 0.16, holds until 0.2 and then fades. For noise, from and to steer the
        // low-pass in Tone and not a pitch.
        s.Tone(0, seconds, from, to, Wave.Noise, amp, seconds * 0.4f, 0f, seconds * 0.5f);
    }

    /// <summary>A struck metal: inharmonic partials that ring out.</summary>
    private static void Metal(Synth s, float start, float amp, float f, float decay = 0.12f)
    {
        // Each partial lasts four or five of its own decay times, so it has fallen below 2 percent
        // when it ends. With a decay of 0.12 the lengths are 0.48, 0.36 and 0.24 s, the higher
        // partials dying first.
        s.Tone(start, decay * 4, f, f, Wave.Sine, amp, 0.001f, decay);
        s.Tone(start, decay * 3, f * 2.4f, f * 2.4f, Wave.Sine, amp * 0.5f, 0.001f, decay * 0.6f);
        s.Tone(start, decay * 2, f * 3.9f, f * 3.9f, Wave.Sine, amp * 0.25f, 0.001f, decay * 0.4f);
    }
}
