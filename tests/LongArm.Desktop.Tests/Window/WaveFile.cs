using System.Buffers.Binary;

namespace LongArm.Desktop.Tests.Window;

/// <summary>Reads the WAV files OpenAL's wave output writes (16-bit or 32-bit float PCM) and measures tones in them.</summary>
public static class WaveFile
{
    /// <summary>The samples mixed down to mono, and the sample rate. A data chunk whose size was never filled in runs to the end of the file.</summary>
    public static (float[] Samples, int Rate) ReadMono(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0, format = 0, at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                if (size <= 0 || body + size > bytes.Length) size = bytes.Length - body;
                var frameBytes = channels * bits / 8;
                var frames = size / frameBytes;
                var samples = new float[frames];
                for (var f = 0; f < frames; f++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        var p = body + f * frameBytes + c * bits / 8;
                        sum += format == 3 && bits == 32
                            ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(p))
                            : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p)) / 32768f;
                    }
                    samples[f] = sum / channels;
                }
                return (samples, rate);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The power of one frequency over the whole recording (Goertzel).</summary>
    public static double Power(float[] samples, int rate, double hz)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1 + s2 * s2 - coefficient * s1 * s2) / samples.Length;
    }
}
