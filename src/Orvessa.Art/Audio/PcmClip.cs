namespace Orvessa.Art.Audio;

/// <summary>A synthesized sound: 16-bit mono PCM.</summary>
public sealed class PcmClip(string name, short[] samples, bool loops)
{
    public const int SampleRate = 44100;

    public string Name { get; } = name;
    public short[] Samples { get; } = samples;

    /// <summary>A music loop: its last sample leads straight back into its first.</summary>
    public bool Loops { get; } = loops;

    public int Channels => 1;
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The clip as a RIFF/WAVE file in memory, for players that load files.</summary>
    public byte[] ToWav()
    {
        var data = Samples.Length * 2;
        var bytes = new byte[44 + data];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)Channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2 * Channels);
        writer.Write((short)(2 * Channels));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        foreach (var s in Samples) writer.Write(s);
        return bytes;
    }
}
