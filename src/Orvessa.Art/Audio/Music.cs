namespace Orvessa.Art.Audio;

/// <summary>
/// Calm loops: a slow pad on four chords, an arpeggio through the chord tones, a soft bass and, for some,
/// a quiet hat. Everything that rings past the end wraps to the start, so the loop comes round without a seam.
/// </summary>
internal sealed record MusicSpec(string Name, int Bpm, int Root, int[][] Chords, int Seed, float ArpEvery, bool Hats)
{
    public const int BarsPerChord = 2;
    public const int Rounds = 2;

    public float Beat => 60f / Bpm;
    public float Bar => Beat * 4;
    public int Bars => Chords.Length * BarsPerChord * Rounds;
    public float Seconds => Bars * Bar;

    /// <summary>The loop's sample count, as the synth makes it.</summary>
    public int Samples => Synth.SampleCount(Seconds);
}

internal static class Music
{
    public static PcmClip Compose(MusicSpec spec)
    {
        var (name, root, chords, seed, arpEvery, hats) = (spec.Name, spec.Root, spec.Chords, spec.Seed, spec.ArpEvery, spec.Hats);
        const int barsPerChord = MusicSpec.BarsPerChord;
        var beat = spec.Beat;
        var bar = spec.Bar;
        var bars = spec.Bars;
        var synth = new Synth(spec.Seconds, seed, loop: true);
        var rng = new Random(seed);

        for (var b = 0; b < bars; b += barsPerChord)
        {
            var chord = chords[b / barsPerChord % chords.Length];
            var start = b * bar;
            var length = barsPerChord * bar;

            // pad: two slightly detuned voices per chord tone, slow swell
            foreach (var tone in chord)
            {
                var f = Synth.Note(root + tone);
                synth.Tone(start, length + 0.6f, f * 0.997f, f * 0.997f, Wave.Saw, 0.05f, 1.2f, 0f, 1.2f);
                synth.Tone(start, length + 0.6f, f * 1.003f, f * 1.003f, Wave.Triangle, 0.07f, 1.0f, 0f, 1.2f, 0.003f);
            }

            // bass on the root, twice a bar
            var bassF = Synth.Note(root + chord[0] - 24);
            for (var i = 0; i < barsPerChord * 2; i++)
                synth.Tone(start + i * bar / 2, bar / 2, bassF, bassF, Wave.Sine, 0.22f, 0.02f, bar * 0.3f, 0.1f);

            // arpeggio: chord tones an octave up, in a pattern that varies per chord
            var steps = (int)(length / (beat * arpEvery));
            var pattern = new[] { 0, 1, 2, 3, 2, 1, 3, 2 };
            var shift = rng.Next(4);
            for (var i = 0; i < steps; i++)
            {
                if (rng.NextDouble() < 0.12) continue;
                var tone = chord[pattern[(i + shift) % pattern.Length] % chord.Length] + 12;
                var f = Synth.Note(root + tone);
                synth.Tone(start + i * beat * arpEvery, 0.9f, f, f, Wave.Triangle, 0.09f, 0.004f, 0.22f, 0.2f);
                synth.Tone(start + i * beat * arpEvery, 0.5f, f * 2, f * 2, Wave.Sine, 0.025f, 0.004f, 0.12f, 0.1f);
            }

            if (hats)
                for (var i = 0; i < barsPerChord * 4; i++)
                    synth.Tone(start + i * beat + beat / 2, 0.06f, 9000, 9000, Wave.Noise, 0.035f, 0.001f, 0.02f, 0.02f);
        }

        synth.Echo(beat * 0.75f, 0.35f, 0.3f);
        return new PcmClip(name, synth.Finish(0.75f, 0.002f), true);
    }
}
