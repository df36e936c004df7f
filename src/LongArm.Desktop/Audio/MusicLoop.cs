namespace LongArm.Desktop.Audio;

/// <summary>
/// The background music: eight bars of a calm progression at 84 beats a minute, a soft pad, a
/// walking bass and a light pentatonic melody. Notes that ring past the end wrap to the start,
/// so the loop joins seamlessly.
/// </summary>
public static class MusicLoop
{
    private const double Beat = 60.0 / 84.0;

    // I - vi - IV - V, twice, in C; each chord a bar of four beats.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
    ];

    // One note (MIDI) or a rest (0) every half beat: 8 per bar.
    private static readonly int[] Melody =
    [
        76, 0, 79, 0, 81, 79, 76, 0,   72, 0, 76, 0, 74, 0, 72, 0,
        69, 0, 72, 0, 74, 72, 69, 0,   71, 0, 74, 0, 79, 0, 0, 0,
        76, 0, 79, 0, 84, 81, 79, 0,   76, 0, 72, 0, 74, 76, 0, 0,
        72, 0, 69, 0, 72, 74, 76, 0,   74, 0, 71, 0, 67, 0, 0, 0,
    ];

    public static double Seconds => Chords.Length * 4 * Beat;

    public static float[] Build()
    {
        var s = new Synth(Seconds) { Wraps = true };
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var at = bar * 4 * Beat;
            foreach (var note in Chords[bar])
                s.Tone(at, 4 * Beat + 0.4, GameSounds.Note(note), GameSounds.Note(note), 0.09f, Synth.Wave.Triangle,
                    attack: 0.35f, vibratoHz: 4.5f, vibratoDepth: 0.002f);
            var root = GameSounds.Note(Chords[bar][0] - 24);
            s.Pluck(at, 2 * Beat, root, 0.35f, decayPerSecond: 2.5f, brightness: 0.1f);
            s.Pluck(at + 2 * Beat, 2 * Beat, GameSounds.Note(Chords[bar][2] - 24), 0.28f, decayPerSecond: 2.5f, brightness: 0.1f);
        }
        for (var i = 0; i < Melody.Length; i++)
            if (Melody[i] != 0)
                s.Pluck(i * Beat / 2, 1.2, GameSounds.Note(Melody[i]), 0.22f, decayPerSecond: 3.5f, brightness: 0.25f);
        return s.Normalised(0.5f);
    }
}
