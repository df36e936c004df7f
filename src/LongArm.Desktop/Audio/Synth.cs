namespace LongArm.Desktop.Audio;

/// <summary>
/// The building blocks of the game's sounds: a buffer of mono samples that tones, sweeps and noise
/// are mixed into, each with its own envelope. Everything is deterministic (seeded noise), so a
/// sound is the same on every start and a test can look for it.
/// </summary>
public sealed class Synth
{
    private const float Tau = MathF.PI * 2f;
    private readonly Random _noise;

    public float[] Buffer { get; }
    /// <summary>When set, sound past the end wraps to the start, so a loop joins without a click.</summary>
    public bool Wraps { get; init; }

    public Synth(double seconds, int seed = 1)
    {
        Buffer = new float[(int)(seconds * PcmClip.SampleRate)];
        _noise = new Random(seed);
    }

    public enum Wave { Sine, Triangle, SoftSquare, Saw }

    /// <summary>A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Tone(double start, double length, float fromHz, float toHz, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var count = (int)(length * PcmClip.SampleRate);
        var first = (int)(start * PcmClip.SampleRate);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)PcmClip.SampleRate;
            var u = i / (float)count;
            var hz = fromHz * MathF.Pow(toHz / fromHz, u);
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(Tau * vibratoHz * t);
            phase += hz / PcmClip.SampleRate;
            phase -= MathF.Floor(phase);
            Add(first + i, gain * Envelope(t, (float)length, attack, decay) * Shape(wave, phase));
        }
    }

    /// <summary>A plucked or struck note: a fast attack and an exponential decay, with a little second harmonic.</summary>
    public void Pluck(double start, double length, float hz, float gain, float decayPerSecond = 6f, float brightness = 0.3f)
    {
        var count = (int)(length * PcmClip.SampleRate);
        var first = (int)(start * PcmClip.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)PcmClip.SampleRate;
            var env = MathF.Exp(-decayPerSecond * t) * MathF.Min(1f, t / 0.004f) * Fade(i, count);
            var s = MathF.Sin(Tau * hz * t) + brightness * MathF.Exp(-decayPerSecond * t) * MathF.Sin(Tau * 2f * hz * t);
            Add(first + i, gain * env * s);
        }
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="smoothing"/> 0 = white, near 1 = dull).</summary>
    public void Noise(double start, double length, float gain, float smoothing = 0f, float attack = 0.002f, float decay = 0f)
    {
        var count = (int)(length * PcmClip.SampleRate);
        var first = (int)(start * PcmClip.SampleRate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)PcmClip.SampleRate;
            var white = (float)(_noise.NextDouble() * 2 - 1);
            low = smoothing * low + (1f - smoothing) * white;
            Add(first + i, gain * Envelope(t, (float)length, attack, decay) * low);
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (var i = 0; i < Buffer.Length; i++) Buffer[i] *= peak / max;
        return Buffer;
    }

    private void Add(int index, float value)
    {
        if (Wraps) index %= Buffer.Length;
        if ((uint)index < (uint)Buffer.Length) Buffer[index] += value;
    }

    /// <summary>Attack ramp, then either an exponential decay or a hold, and a short release at the end.</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        var env = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0f) env *= MathF.Exp(-decay * t);
        var release = MathF.Min(0.01f, length * 0.2f);
        if (t > length - release) env *= MathF.Max(0f, (length - t) / release);
        return env;
    }

    private static float Fade(int i, int count) => MathF.Min(1f, (count - i) / 200f);

    private static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(Tau * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        // A square with its edges rounded off by a tanh, so it buzzes without harsh aliasing.
        Wave.SoftSquare => MathF.Tanh(3f * MathF.Sin(Tau * phase)) * 0.8f,
        _ => 2f * phase - 1f,
    };
}
