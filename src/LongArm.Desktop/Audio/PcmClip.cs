namespace LongArm.Desktop.Audio;

/// <summary>A synthesised sound: mono samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class PcmClip(string name, float[] samples)
{
    public const int SampleRate = 44100;

    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>16-bit little-endian PCM, as the audio device takes it.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            var value = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[2 * i + 1] = (byte)(value >> 8);
        }
        return bytes;
    }
}
