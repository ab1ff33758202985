namespace SoundBaker;

/// <summary>
/// The background music: 16 bars at 120 beats a minute (32 s), C - Am - F - G, with a mallet melody,
/// plucked chords on the off-beats, a round bass and light drums. Rendered on a circular buffer so
/// that note and reverb tails run over the loop point into the start: it loops without a click.
/// </summary>
static class MusicTrack
{
    const double Bpm = 120, Step = 60 / Bpm / 2; // eighth notes

    static readonly string[][] Phrases =
    {
        new[] { "E5 _ G5 _ A5 G5 E5 _", "C5 _ E5 _ A5 _ G5 _", "F5 _ A5 _ C6 _ A5 G5", "G5 _ D5 _ G5 _ . ." },
        new[] { "E5 _ G5 _ A5 G5 E5 C5", "D5 _ E5 _ C5 _ A4 _", "F5 E5 F5 A5 G5 _ F5 _", "D5 _ B4 _ C5 _ . ." },
        new[] { "C6 _ B5 _ G5 _ E5 _", "A5 _ G5 _ E5 _ C5 _", "A5 _ C6 _ A5 _ F5 _", "G5 _ A5 _ B5 _ D6 _" },
        new[] { "E5 _ G5 _ A5 G5 E5 C5", "D5 _ E5 _ C5 _ A4 _", "F5 E5 F5 A5 G5 _ E5 D5", "C5 _ _ _ . . G4 _" },
    };

    // chord per bar: root (midi) and the three tones of the plucked voicing
    static readonly (int root, int[] tones)[] Chords =
    {
        (48, new[] { 60, 64, 67 }), (45, new[] { 60, 64, 69 }), (41, new[] { 60, 65, 69 }), (43, new[] { 59, 62, 67 }),
    };

    static int Note(string name)
    {
        int[] semis = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int n = semis[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#') { n++; i++; }
        int octave = name[i] - '0';
        return 12 * (octave + 1) + n;
    }

    public static float[] Render()
    {
        int bars = 16;
        double length = bars * 8 * Step;
        var lead = Dsp.New(length); var chords = Dsp.New(length); var bass = Dsp.New(length); var drums = Dsp.New(length);
        var rnd = new Random(20240611);
        int S(double t) => (int)Math.Round(t * Dsp.Rate);

        for (int bar = 0; bar < bars; bar++)
        {
            var phrase = Phrases[bar / 4];
            var tokens = phrase[bar % 4].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double barStart = bar * 8 * Step;
            // melody: a note lasts over its "_" continuations
            for (int s = 0; s < 8; s++)
            {
                if (tokens[s] is "_" or ".") continue;
                int len = 1;
                while (s + len < 8 && tokens[s + len] == "_") len++;
                double f = Dsp.Midi(Note(tokens[s]));
                var m = Voices.Mallet(f, Math.Max(0.5, len * Step + 0.45), 0.25 + 0.1 * len);
                var shimmer = Voices.Bell(f * 2, 0.5, 1.0, 0.8, 0.2);
                Dsp.Mix(lead, m, S(barStart + s * Step), 0.5, wrap: true);
                Dsp.Mix(lead, shimmer, S(barStart + s * Step), 0.07, wrap: true);
            }
            var (root, tones) = Chords[bar % 4];
            // bass: root, fifth, octave, fifth on the beats
            int[] bassNotes = { root, root + 7, root + 12, root + 7 };
            if (bar % 4 == 3) bassNotes = new[] { root, root + 7, root + 12, root + 14 };
            for (int beat = 0; beat < 4; beat++)
                Dsp.Mix(bass, Voices.Bass(Dsp.Midi(bassNotes[beat]), Step * 1.6), S(barStart + beat * 2 * Step), 0.55, wrap: true);
            // plucked chord on the off-beats, strummed a little
            for (int beat = 0; beat < 4; beat++)
            {
                double t0 = barStart + (beat * 2 + 1) * Step;
                for (int k = 0; k < tones.Length; k++)
                    Dsp.Mix(chords, Voices.Pluck(Dsp.Midi(tones[k]), rnd, 0.6, 0.993), S(t0 + k * 0.012), 0.16, wrap: true);
            }
            // drums
            for (int s = 0; s < 8; s++)
            {
                double t0 = barStart + s * Step;
                if (s == 0 || s == 4 || (s == 7 && bar % 2 == 1)) Dsp.Mix(drums, Voices.Kick(), S(t0), s == 7 ? 0.4 : 0.75, wrap: true);
                if (s == 2 || s == 6) Dsp.Mix(drums, Voices.Clap(rnd), S(t0), 0.33, wrap: true);
                Dsp.Mix(drums, Voices.Hat(rnd, s % 2 == 1 ? 0.035 : 0.02), S(t0), s % 2 == 1 ? 0.16 : 0.09, wrap: true);
                Dsp.Mix(drums, Voices.Shaker(rnd), S(t0 + Step * 0.5), 0.05, wrap: true);
            }
        }
        var leadWet = Dsp.Reverb(lead, 0.35, 0.82, circular: true);
        var chordWet = Dsp.Reverb(chords, 0.3, 0.8, circular: true);
        var drumWet = Dsp.Reverb(drums, 0.12, 0.7, circular: true);
        var mix = new float[lead.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = leadWet[i] + chordWet[i] + bass[i] + drumWet[i];
        // the high-pass settles over two passes so that its state at the loop point matches
        var twice = mix.Concat(mix).ToArray();
        Dsp.HighPass(twice, 30);
        Array.Copy(twice, mix.Length, mix, 0, mix.Length);
        Dsp.Soft(mix, 1.2);
        return mix;
    }
}
