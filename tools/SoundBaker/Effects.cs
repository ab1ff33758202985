namespace SoundBaker;

/// <summary>The one-shot effects and the two short loops (clock tick, bee buzz).</summary>
static class Effects
{
    const double Tau = 2 * Math.PI;
    static int S(double t) => (int)Math.Round(t * Dsp.Rate);

    /// <summary>A soft rounded pop for buttons.</summary>
    public static float[] Click()
    {
        var b = Dsp.New(0.12);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate, f = 520 + 700 * Math.Exp(-t / 0.012);
            phase += Tau * f / Dsp.Rate;
            double env = Math.Min(1, t / 0.0015) * Math.Exp(-t / 0.028);
            b[i] = (float)((Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) * env);
        }
        var bell = Voices.Bell(1568, 0.12, 2.0, 0.6, 0.03);
        Dsp.Mix(b, bell, 0, 0.18);
        var wet = Dsp.Reverb(b.Concat(new float[S(0.06)]).ToArray(), 0.12, 0.6);
        Dsp.Fade(wet, 0, 0.03);
        return wet;
    }

    /// <summary>A happy rising jingle ending on a sparkling chord.</summary>
    public static float[] Complete()
    {
        var b = Dsp.New(1.6);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            Dsp.Mix(b, Voices.Mallet(Dsp.Midi(run[i]), 0.8, 0.3), S(i * 0.11), 0.5);
            Dsp.Mix(b, Voices.Bell(Dsp.Midi(run[i] + 12), 0.6, 1.0, 1.0, 0.18), S(i * 0.11), 0.12);
        }
        double t0 = 0.5;
        foreach (var n in new[] { 72, 76, 79, 84, 88 })
        {
            Dsp.Mix(b, Voices.Bell(Dsp.Midi(n), 1.3, 1.0, 1.4, 0.55), S(t0), 0.22);
            Dsp.Mix(b, Voices.Mallet(Dsp.Midi(n), 1.2, 0.5), S(t0), 0.2);
        }
        // sparkles
        var rnd = new Random(7);
        for (int k = 0; k < 7; k++)
            Dsp.Mix(b, Voices.Bell(Dsp.Midi(96 + rnd.Next(0, 3) * 4), 0.3, 3.5, 1.2, 0.06), S(t0 + 0.05 + k * 0.07), 0.08);
        Dsp.Mix(b, Voices.Bass(Dsp.Midi(48), 0.6), S(t0), 0.4);
        var wet = Dsp.Reverb(b, 0.4, 0.82);
        Dsp.Fade(wet, 0, 0.3);
        return wet;
    }

    /// <summary>A round boom with a rumbling tail.</summary>
    public static float[] Bomb()
    {
        var rnd = new Random(99);
        var b = Dsp.New(1.8);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate, f = 38 + 110 * Math.Exp(-t / 0.07);
            phase += Tau * f / Dsp.Rate;
            b[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.35) * Math.Min(1, t / 0.002));
        }
        var noise = Dsp.New(1.8);
        for (int i = 0; i < noise.Length; i++)
        {
            double t = i / Dsp.Rate;
            noise[i] = (float)((rnd.NextDouble() * 2 - 1) * (Math.Exp(-t / 0.09) * 0.9 + Math.Exp(-t / 0.6) * 0.45) * Math.Min(1, t / 0.003));
        }
        Dsp.LowPass(noise, i => 180 + 4200 * Math.Exp(-(i / Dsp.Rate) / 0.08), 0.8);
        // slow rumble: low noise with a wobble
        var rumble = Dsp.New(1.8);
        for (int i = 0; i < rumble.Length; i++)
        {
            double t = i / Dsp.Rate;
            rumble[i] = (float)((rnd.NextDouble() * 2 - 1) * Math.Exp(-t / 0.55) * (1 + 0.3 * Math.Sin(Tau * 7 * t)));
        }
        Dsp.LowPass(rumble, 110, 1.0);
        Dsp.LowPass(rumble, 110, 1.0);
        Dsp.Mix(b, noise, 0, 0.9);
        Dsp.Mix(b, rumble, 0, 2.2);
        Dsp.Soft(b, 1.6);
        var wet = Dsp.Reverb(b, 0.25, 0.75);
        Dsp.Fade(wet, 0, 0.3);
        return wet;
    }

    /// <summary>A sad, falling "wah-wah" on a soft muted brass-like tone.</summary>
    public static float[] Die()
    {
        var b = Dsp.New(0.95);
        (double t, double dur, int note)[] notes = { (0, 0.19, 67), (0.19, 0.19, 66), (0.38, 0.4, 65) };
        foreach (var (t0, dur, note) in notes)
        {
            var v = Dsp.New(dur + 0.3);
            bool last = t0 > 0.3;
            double phase = 0, f0 = Dsp.Midi(note);
            for (int i = 0; i < v.Length; i++)
            {
                double t = i / Dsp.Rate;
                // each note sags a little; the last one slides down a fourth
                double bend = last ? -5.0 * Math.Min(1, Math.Max(0, t - 0.06) / 0.36) : -0.6 * Math.Min(1, t / dur);
                double vib = 1 + 0.014 * Math.Sin(Tau * 6 * t) * Math.Min(1, t / 0.12);
                phase += Tau * f0 * Math.Pow(2, bend / 12) * vib / Dsp.Rate;
                double env = Math.Min(1, t / 0.025) * (t > dur ? Math.Exp(-(t - dur) / 0.035) : 1);
                double s = 0;
                for (int h = 1; h <= 8; h++) s += Math.Sin(h * phase) / h;
                v[i] = (float)(s * env);
            }
            // the "wah": a band-pass that opens and closes over each note
            Dsp.BandPass(v, i => { double t = i / Dsp.Rate; return 380 + 1400 * Math.Sin(Math.PI * Math.Min(1, t / (dur + 0.06))); }, 3.0);
            Dsp.Fade(v, 0, 0.12);
            Dsp.Mix(b, v, S(t0), 1.0);
        }
        var wet = Dsp.Reverb(b, 0.25, 0.75);
        Dsp.Fade(wet, 0.002, 0.15);
        return wet;
    }

    /// <summary>A wooden tick-tock, one second, seamless.</summary>
    public static float[] Clock()
    {
        var loop = Dsp.New(1.0);
        foreach (var (t0, f) in new[] { (0.0, 2400.0), (0.5, 1800.0) })
        {
            var v = Dsp.New(0.08);
            for (int i = 0; i < v.Length; i++)
            {
                double t = i / Dsp.Rate, env = Math.Min(1, t / 0.0008) * Math.Exp(-t / 0.012);
                v[i] = (float)((Math.Sin(Tau * f * t) + 0.5 * Math.Sin(Tau * f * 1.52 * t) + 0.3 * Math.Sin(Tau * f * 0.5 * t)) * env);
            }
            Dsp.Mix(loop, v, S(t0), 1.0, wrap: true);
        }
        return Dsp.Reverb(loop, 0.15, 0.6, circular: true);
    }

    /// <summary>A bee buzz, two seconds, seamless: every partial and wobble completes whole cycles in the loop.</summary>
    public static float[] Bee()
    {
        double len = 2.0;
        var loop = Dsp.New(len);
        var voices = new[] { (220.0, 1.0), (227.5, 0.6), (213.0, 0.5) };
        foreach (var (f, g) in voices)
        {
            double phase = 0;
            for (int i = 0; i < loop.Length; i++)
            {
                double t = i / Dsp.Rate;
                // vibrato at 6 Hz and 2.5 Hz: both have whole cycles in 2 s, so the phase closes
                double inst = f * (1 + 0.02 * Math.Sin(Tau * 6 * t) + 0.015 * Math.Sin(Tau * 2.5 * t + f));
                phase += Tau * inst / Dsp.Rate;
                // a band-limited saw
                double s = 0;
                for (int h = 1; h <= 24; h++) s += Math.Sin(h * phase) / h;
                loop[i] += (float)(s * g);
            }
        }
        // filter three copies in a row and keep the middle one so that the filter state wraps too
        var three = loop.Concat(loop).Concat(loop).ToArray();
        Dsp.BandPass(three, i => 900 + 250 * Math.Sin(Tau * 1.0 * i / Dsp.Rate), 0.9);
        Dsp.LowPass(three, 2600);
        Array.Copy(three, loop.Length, loop, 0, loop.Length);
        for (int i = 0; i < loop.Length; i++)
        {
            double t = i / Dsp.Rate;
            loop[i] *= (float)(0.8 + 0.2 * Math.Sin(Tau * 0.5 * t));
        }
        return loop;
    }
}
