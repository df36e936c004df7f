namespace LongArm.Desktop.Audio;

/// <summary>
/// Every sound of the game, made in code at start-up: the clips the sound table names
/// (content/Configuration/SoundData.json) and the calm music loop, which takes several times as long
/// as all the others and so is made on its own.
/// </summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Stretch = "stretch";
    public const string Grab = "grab";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Shutter = "shutter";
    public const string Punch = "punch";
    public const string Freeze = "freeze";
    public const string Explode = "explode";
    public const string Alert = "alert";
    public const string Electric = "electric";
    public const string Bark = "bark";
    public const string Bite = "bite";
    public const string Trap = "trap";
    public const string Music = "music_calm";

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Every clip but the music.</summary>
    public static IReadOnlyList<PcmClip> BuildEffects() =>
    [
        new(Click, BuildClick()), new(Stretch, BuildStretch()), new(Grab, BuildGrab()),
        new(Win, BuildWin()), new(Lose, BuildLose()), new(Shutter, BuildShutter()),
        new(Punch, BuildPunch()), new(Freeze, BuildFreeze()), new(Explode, BuildExplode()),
        new(Alert, BuildAlert()), new(Electric, BuildElectric()), new(Bark, BuildBark()),
        new(Bite, BuildBite()), new(Trap, BuildTrap()),
    ];

    /// <summary>The music loop, as a list of one clip.</summary>
    public static IReadOnlyList<PcmClip> BuildMusic() => [new(Music, MusicLoop.Build())];

    /// <summary>A soft wooden tick: a short falling sine with a breath of noise.</summary>
    private static float[] BuildClick()
    {
        var s = new Synth(0.06);
        s.Tone(0, 0.05, 1500, 900, 0.7f, decay: 90f, attack: 0.001f);
        s.Noise(0, 0.01, 0.15f, smoothing: 0.6f, decay: 300f);
        return s.Normalised(0.5f);
    }

    /// <summary>A rubbery rising tone with a slow wobble, like an arm pulled long.</summary>
    private static float[] BuildStretch()
    {
        var s = new Synth(0.45);
        s.Tone(0, 0.45, 220, 660, 0.6f, Synth.Wave.Triangle, attack: 0.03f, vibratoHz: 9f, vibratoDepth: 0.025f);
        s.Tone(0, 0.45, 440, 1320, 0.15f, attack: 0.05f, vibratoHz: 9f, vibratoDepth: 0.025f);
        return s.Normalised(0.6f);
    }

    /// <summary>A round pop: a quick downward pitch drop.</summary>
    private static float[] BuildGrab()
    {
        var s = new Synth(0.14);
        s.Tone(0, 0.13, 1100, 280, 0.9f, attack: 0.002f, decay: 25f);
        return s.Normalised(0.7f);
    }

    /// <summary>A bright major arpeggio ending on a held chord.</summary>
    private static float[] BuildWin()
    {
        var s = new Synth(1.4);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
            s.Pluck(i * 0.11, 0.6, Note(notes[i]), 0.5f, decayPerSecond: 5f);
        foreach (var n in (int[])[72, 76, 79, 84])
            s.Pluck(0.46, 0.9, Note(n), 0.3f, decayPerSecond: 3f);
        return s.Normalised(0.75f);
    }

    /// <summary>A slow falling tune, the classic sad trombone in soft squares.</summary>
    private static float[] BuildLose()
    {
        var s = new Synth(1.5);
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.3, 0.28, Note(notes[i]), Note(notes[i]), 0.45f, Synth.Wave.SoftSquare, attack: 0.02f);
        s.Tone(0.9, 0.6, Note(64), Note(63), 0.45f, Synth.Wave.SoftSquare, attack: 0.02f, decay: 2f, vibratoHz: 5f, vibratoDepth: 0.02f);
        return s.Normalised(0.6f);
    }

    /// <summary>A camera's click-clack: two bright noise ticks and a small spring ring.</summary>
    private static float[] BuildShutter()
    {
        var s = new Synth(0.2);
        s.Noise(0, 0.02, 0.8f, smoothing: 0.2f, decay: 200f);
        s.Tone(0, 0.04, 3200, 2800, 0.15f, decay: 100f);
        s.Noise(0.08, 0.03, 0.6f, smoothing: 0.35f, decay: 150f);
        return s.Normalised(0.6f);
    }

    /// <summary>Three punches: a low thump under a slap of noise each.</summary>
    private static float[] BuildPunch()
    {
        var s = new Synth(0.7);
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.19;
            s.Tone(at, 0.15, 160 - 20 * i, 45, 0.9f, attack: 0.001f, decay: 25f);
            s.Noise(at, 0.05, 0.45f, smoothing: 0.5f, decay: 80f);
        }
        return s.Normalised(0.75f);
    }

    /// <summary>An icy chime: high bell partials that shimmer as they fade.</summary>
    private static float[] BuildFreeze()
    {
        var s = new Synth(1.5);
        float[] partials = [2093f, 3136f, 4186f, 5274f];
        for (var i = 0; i < partials.Length; i++)
        {
            s.Tone(i * 0.06, 1.4 - i * 0.06, partials[i], partials[i] * 1.002f, 0.35f / (i + 1), attack: 0.002f, decay: 2.5f + i,
                vibratoHz: 6f, vibratoDepth: 0.003f);
        }
        s.Noise(0, 0.3, 0.05f, smoothing: 0.0f, decay: 12f);
        return s.Normalised(0.55f);
    }

    /// <summary>A boom: dull noise with a long tail over a falling rumble.</summary>
    private static float[] BuildExplode()
    {
        var s = new Synth(1.4, seed: 9);
        s.Noise(0, 1.35, 1f, smoothing: 0.93f, attack: 0.003f, decay: 3.5f);
        s.Tone(0, 1.0, 90, 35, 0.7f, attack: 0.003f, decay: 4f);
        s.Noise(0, 0.08, 0.5f, smoothing: 0.5f, decay: 40f);
        return s.Normalised(0.8f);
    }

    /// <summary>A two-tone alarm, four rounds.</summary>
    private static float[] BuildAlert()
    {
        var s = new Synth(1.0);
        for (var i = 0; i < 4; i++)
        {
            s.Tone(i * 0.25, 0.12, 880, 880, 0.4f, Synth.Wave.SoftSquare, attack: 0.01f);
            s.Tone(i * 0.25 + 0.125, 0.12, 660, 660, 0.4f, Synth.Wave.SoftSquare, attack: 0.01f);
        }
        return s.Normalised(0.55f);
    }

    /// <summary>An electric buzz: a mains-like saw hum broken by crackles.</summary>
    private static float[] BuildElectric()
    {
        var s = new Synth(0.9, seed: 4);
        s.Tone(0, 0.9, 110, 110, 0.35f, Synth.Wave.Saw, attack: 0.01f, vibratoHz: 30f, vibratoDepth: 0.02f);
        s.Tone(0, 0.9, 220, 220, 0.15f, Synth.Wave.Saw, attack: 0.01f);
        var crackle = new Random(7);
        for (var i = 0; i < 9; i++)
            s.Noise(crackle.NextDouble() * 0.8, 0.025, 0.5f, smoothing: 0.1f, decay: 120f);
        return s.Normalised(0.55f);
    }

    /// <summary>Two barks: a short falling voiced tone with a rough edge.</summary>
    private static float[] BuildBark()
    {
        var s = new Synth(0.6, seed: 3);
        for (var i = 0; i < 2; i++)
        {
            var at = i * 0.26;
            s.Tone(at, 0.14, 520, 300, 0.6f, Synth.Wave.SoftSquare, attack: 0.005f, decay: 12f);
            s.Tone(at, 0.14, 1040, 600, 0.2f, Synth.Wave.Saw, attack: 0.005f, decay: 18f);
            s.Noise(at, 0.08, 0.25f, smoothing: 0.6f, decay: 30f);
        }
        return s.Normalised(0.65f);
    }

    /// <summary>A quick chomp: two snaps of noise with a low thud between.</summary>
    private static float[] BuildBite()
    {
        var s = new Synth(0.3, seed: 5);
        s.Noise(0, 0.03, 0.7f, smoothing: 0.3f, decay: 120f);
        s.Tone(0.02, 0.1, 200, 80, 0.6f, decay: 30f);
        s.Noise(0.11, 0.04, 0.8f, smoothing: 0.25f, decay: 100f);
        return s.Normalised(0.7f);
    }

    /// <summary>A metal trap snapping shut: a hard click and a ringing spring.</summary>
    private static float[] BuildTrap()
    {
        var s = new Synth(0.5, seed: 6);
        s.Noise(0, 0.015, 1f, smoothing: 0.1f, decay: 300f);
        s.Tone(0, 0.45, 2450, 2400, 0.25f, decay: 9f, vibratoHz: 40f, vibratoDepth: 0.004f);
        s.Tone(0, 0.3, 3700, 3650, 0.12f, decay: 14f);
        s.Tone(0, 0.08, 300, 120, 0.4f, decay: 40f);
        return s.Normalised(0.7f);
    }
}
