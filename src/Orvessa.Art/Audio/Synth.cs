namespace Orvessa.Art.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>
/// A tiny additive synthesizer writing into a float buffer. Oscillators read one-cycle tables so a minute
/// of music costs milliseconds, and everything is seeded so the same code always gives the same sound.
/// </summary>
internal sealed class Synth
{
    public const int Rate = PcmClip.SampleRate;
    private const int TableSize = 4096;

    private static readonly float[] SineTable = Table(p => MathF.Sin(p * MathF.Tau));
    private static readonly float[] TriangleTable = Table(p => 1f - 4f * MathF.Abs(p - 0.5f));

    // band-limited by construction: a handful of harmonics, so nothing aliases or sounds harsh
    private static readonly float[] SquareTable = Table(p => Harmonics(p, n => n % 2 == 1 ? 1f / n : 0f, 9) * 0.9f);
    private static readonly float[] SawTable = Table(p => Harmonics(p, n => 1f / n, 8) * 0.6f);

    private readonly Random _random;

    public static int SampleCount(float seconds) => Math.Max(1, (int)(seconds * Rate));

    public Synth(float seconds, int seed = 1, bool loop = false)
    {
        Buffer = new float[SampleCount(seconds)];
        Loop = loop;
        _random = new Random(seed);
    }

    public float[] Buffer { get; }

    /// <summary>Notes that run past the end wrap to the start, so a loop has no seam.</summary>
    public bool Loop { get; }

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float[] Table(Func<float, float> f)
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = f(i / (float)TableSize);
        return t;
    }

    private static float Harmonics(float p, Func<int, float> amp, int count)
    {
        var s = 0f;
        for (var n = 1; n <= count; n++) s += amp(n) * MathF.Sin(n * p * MathF.Tau);
        return s;
    }

    /// <summary>
    /// One voice: frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/>,
    /// a linear attack and an exponential decay shape it (decay = seconds to fall to about a third).
    /// </summary>
    public void Tone(float start, float seconds, float from, float to, Wave wave, float amp,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float vibrato = 0f)
    {
        var table = wave switch
        {
            Wave.Triangle => TriangleTable,
            Wave.Square => SquareTable,
            Wave.Saw => SawTable,
            _ => SineTable,
        };
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        var phase = 0.0;
        var low = 0f;
        var n = Buffer.Length;
        // the glide and the decay advance by one factor a sample: no pow or exp in the loop
        var glide = count > 1 ? MathF.Pow(to / from, 1f / (count - 1)) : 1f;
        var fall = decay > 0 ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        var f0 = from;
        var decayed = 1f;
        for (var i = 0; i < count; i++, f0 *= glide, decayed *= fall)
        {
            var index = first + i;
            if (index >= n)
            {
                if (!Loop) break;
                index %= n;
            }

            if (index < 0) continue;
            var t = i / (float)Rate;
            var f = f0;
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(t * MathF.Tau * 5.5f);
            float s;
            if (wave == Wave.Noise)
            {
                // noise through a one-pole low-pass whose corner follows the "frequency"
                var a = Math.Clamp(f / Rate * 6f, 0.01f, 1f);
                low += a * ((float)_random.NextDouble() * 2f - 1f - low);
                s = low * 1.6f;
            }
            else
            {
                phase += f / Rate;
                phase -= Math.Floor(phase);
                var x = (float)(phase * TableSize);
                // a phase a hair under 1 can round up to the table's end
                var j = Math.Min((int)x, TableSize - 1);
                s = table[j] + (table[j + 1] - table[j]) * (x - j);
            }

            var env = attack > 0 && t < attack ? t / attack : 1f;
            env *= decayed;
            var left = seconds - t;
            if (release > 0 && left < release) env *= left / release;
            Buffer[index] += s * env * amp;
        }
    }

    /// <summary>A feedback echo; on a loop it runs round the buffer until the tails settle.</summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delaySeconds * Rate));
        var n = Buffer.Length;
        var wet = new float[n];
        var passes = Loop ? 4 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < n; i++)
            {
                var back = i - d;
                float prior;
                if (back >= 0) prior = Buffer[back] + wet[back] * feedback;
                else prior = Loop ? Buffer[back + n] + wet[back + n] * feedback : 0f;
                wet[i] = prior;
            }

        for (var i = 0; i < n; i++) Buffer[i] += wet[i] * mix;
    }

    /// <summary>
    /// Scales the peak to <paramref name="peak"/> of full scale, softens the ends over a few milliseconds
    /// (no click when a sound starts or a loop comes round) and converts to 16-bit.
    /// </summary>
    public short[] Finish(float peak = 0.8f, float edgeSeconds = 0.003f)
    {
        var max = 0f;
        foreach (var s in Buffer) max = Math.Max(max, MathF.Abs(s));
        var gain = max > 0 ? peak / max : 0f;
        var edge = Math.Min(Buffer.Length / 2, Math.Max(1, (int)(edgeSeconds * Rate)));
        var result = new short[Buffer.Length];
        for (var i = 0; i < Buffer.Length; i++)
        {
            var e = 1f;
            if (i < edge) e = i / (float)edge;
            var fromEnd = Buffer.Length - 1 - i;
            if (fromEnd < edge) e = Math.Min(e, fromEnd / (float)edge);
            result[i] = (short)Math.Clamp(MathF.Round(Buffer[i] * gain * e * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return result;
    }
}
