using SquadRun.Engine.Audio;

namespace SquadRun.Content.Sounds;

/// <summary>
/// The two music loops, written note by note on a grid of steps and synthesized like the effects:
/// a calm one for the screens that wait for the player and a driving one for the run. Each is a whole
/// number of bars, and every note ends before the loop does, so it joins its own start without a click.
/// </summary>
internal static class MusicLoops
{
    // Chord roots and the chord tones above them, in semitones from A4 = 440 Hz.
    private static readonly int[][] MenuChords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]]; // C, A minor, F, G
    private static readonly int[][] LevelChords = [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-2, 2, 5]]; // A minor, F, C, G

    // The order in which the arpeggios climb through a chord's three tones, an octave up on the fourth step.
    private static readonly int[] MenuArpeggio = [0, 1, 2, 3, 2, 1, 0, 1];
    private static readonly int[] LevelArpeggio = [0, 1, 2, 1, 3, 2, 1, 2];

    /// <summary>Four bars at 90 beats a minute: a soft pad under a bell arpeggio and a slow bass.</summary>
    public static AudioClip Menu()
    {
        const float beat = 60f / 90f, bar = 4 * beat, eighth = beat / 2;
        var synth = new ClipSynth(4 * bar);
        for (int b = 0; b < 4; b++)
        {
            var chord = MenuChords[b];
            float start = b * bar;
            foreach (int tone in chord)
                synth.Tone(start, bar - 0.05f, Hz(tone), Hz(tone), Waveform.Triangle, 0.16f, decay: 1.2f, attack: 0.25f);
            synth.Tone(start, 2 * beat - 0.05f, Hz(chord[0] - 24), Hz(chord[0] - 24), Waveform.Sine, 0.5f, decay: 2f, attack: 0.01f);
            synth.Tone(start + 2 * beat, 2 * beat - 0.05f, Hz(chord[0] - 17), Hz(chord[0] - 17), Waveform.Sine, 0.4f, decay: 2f, attack: 0.01f);
            for (int step = 0; step < 8; step++)
            {
                int climb = MenuArpeggio[step];
                int tone = (climb == 3 ? chord[0] + 12 : chord[climb]) + 12;
                float at = start + step * eighth;
                // Each bell rings into the next one, but the very last stops with the loop.
                float ring = MathF.Min(eighth * 1.6f, 4 * bar - at - 0.01f);
                synth.Tone(at, ring, Hz(tone), Hz(tone), Waveform.Sine, 0.22f, decay: 5f, attack: 0.003f);
            }
            // A quiet shaker on the off-beats keeps the time.
            for (int off = 0; off < 4; off++)
                synth.Noise(start + off * beat + eighth, 0.05f, 0.05f, 0.9f, decay: 8f);
        }
        return synth.Build(SoundNames.MenuMusic);
    }

    /// <summary>Four bars at 120 beats a minute: kick, snare and hats under a bass line and a square-wave arpeggio.</summary>
    public static AudioClip Level()
    {
        const float beat = 0.5f, bar = 4 * beat, eighth = beat / 2, sixteenth = beat / 4;
        var synth = new ClipSynth(4 * bar);
        for (int b = 0; b < 4; b++)
        {
            var chord = LevelChords[b];
            float start = b * bar;
            for (int q = 0; q < 4; q++)
            {
                float at = start + q * beat;
                synth.Tone(at, 0.2f, 150f, 45f, Waveform.Sine, 0.9f, decay: 5f, attack: 0.002f);
                if (q % 2 == 1)
                {
                    synth.Noise(at, 0.16f, 0.45f, 0.45f, decay: 7f);
                    synth.Tone(at, 0.08f, 220f, 160f, Waveform.Triangle, 0.25f, decay: 6f, attack: 0.001f);
                }
                synth.Noise(at + eighth, 0.04f, 0.14f, 1f, decay: 9f);
            }
            for (int e = 0; e < 8; e++)
            {
                int tone = chord[0] - 24 + (e % 4 == 3 ? 12 : 0);
                synth.Tone(start + e * eighth, eighth - 0.03f, Hz(tone), Hz(tone), Waveform.Triangle, 0.55f, decay: 2.5f, attack: 0.004f);
            }
            for (int s = 0; s < 16; s++)
            {
                int climb = LevelArpeggio[s % 8];
                int tone = climb == 3 ? chord[0] + 12 : chord[climb];
                synth.Tone(start + s * sixteenth, sixteenth * 0.9f, Hz(tone), Hz(tone), Waveform.Square, 0.1f, decay: 3f, attack: 0.002f);
            }
        }
        return synth.Build(SoundNames.LevelMusic);
    }

    private static float Hz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
