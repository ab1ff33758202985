/*
 * Renders single notes and drum hits as float buffers at Dsp.Rate: each voice computes its samples
 * from time or a noise source, and most then shape the buffer with Dsp filters or fades. No state
 * is kept between calls, so a caller mixes the returned buffer at its own offset and gain. Levels
 * are not normalised and partials can sum above 1. Voices taking a Random advance it, so changing
 * a noise voice's length or the call order alters every later voice sharing that generator.
 */
namespace SoundBaker;

/// <summary>Instrument voices: each renders one note into a new buffer. Noise comes from the given seeded generator.</summary>
static class Voices
{
    const double Tau = 2 * Math.PI;
    static double T(int i) => i / Dsp.Rate;

    /// <summary>A warm marimba-like mallet: fundamental, the 4th partial and a short knock.</summary>
    public static float[] Mallet(double f, double len = 0.9, double decay = 0.42)
    {
        var b = Dsp.New(len);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i), att = Math.Min(1, t / 0.002);
            double s = Math.Sin(Tau * f * t) * Math.Exp(-t / decay)
                     + 0.3 * Math.Sin(Tau * 3.98 * f * t) * Math.Exp(-t / 0.07)
                     + 0.12 * Math.Sin(Tau * 9.9 * f * t) * Math.Exp(-t / 0.015);
            b[i] = (float)(s * att);
        }
        // The tone is still sounding where the buffer ends: with the defaults, exp(-0.9 / 0.42)
        // leaves about 12%, which would click if cut off.
        Dsp.Fade(b, 0, 0.05);
        return b;
    }

    /// <summary>A soft FM bell (carrier:modulator 1:ratio), with a gentle tremolo.</summary>
    public static float[] Bell(double f, double len = 1.2, double ratio = 3.5, double index = 2.2, double decay = 0.5)
    {
        var b = Dsp.New(len);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i), env = Math.Min(1, t / 0.003) * Math.Exp(-t / decay);
            // The modulation depth fades on its own 0.18 s constant, whatever the decay, so a long
            // note ends close to a plain sine.
            double ix = index * Math.Exp(-t / 0.18);
            double s = Math.Sin(Tau * f * t + ix * Math.Sin(Tau * f * ratio * t));
            b[i] = (float)(s * env * (1 + 0.08 * Math.Sin(Tau * 5.5 * t)));
        }
        Dsp.Fade(b, 0, 0.05);
        return b;
    }

    /// <summary>A plucked string (Karplus-Strong), bright at first and mellowing.</summary>
    public static float[] Pluck(double f, Random rnd, double len = 1.0, double damping = 0.996)
    {
        var b = Dsp.New(len);
        // The ring length sets the pitch in whole samples: 440 Hz gives 100. Rounding therefore
        // detunes high notes more.
        int n = Math.Max(2, (int)Math.Round(Dsp.Rate / f));
        var ring = new double[n];
        for (int i = 0; i < n; i++) ring[i] = rnd.NextDouble() * 2 - 1;
        // soften the excitation
        for (int k = 0; k < 2; k++) for (int i = 1; i < n; i++) ring[i] = (ring[i] + ring[i - 1]) * 0.5;
        int idx = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double cur = ring[idx], next = ring[(idx + 1) % n];
            b[i] = (float)cur;
            // Averaging neighbours dulls the tone on each trip round the ring, while damping sets
            // the loss: 0.993 leaves about half after 100 trips.
            ring[idx] = (cur + next) * 0.5 * damping;
            idx = (idx + 1) % n;
        }
        Dsp.LowPass(b, 3200);
        Dsp.Fade(b, 0.001, 0.06);
        return b;
    }

    /// <summary>A round bass: sine with a little second harmonic, short attack, gentle decay.</summary>
    public static float[] Bass(double f, double len)
    {
        // The extra 0.08 s holds the release that starts at len; four time constants of 0.02 s
        // bring it below 2%.
        var b = Dsp.New(len + 0.08);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Math.Min(1, t / 0.006) * (0.55 + 0.45 * Math.Exp(-t / 0.12)) * (t > len ? Math.Exp(-(t - len) / 0.02) : 1);
            double s = Math.Sin(Tau * f * t) + 0.25 * Math.Sin(Tau * 2 * f * t) + 0.08 * Math.Sin(Tau * 3 * f * t);
            b[i] = (float)(s * env);
        }
        Dsp.LowPass(b, 1100);
        return b;
    }

    public static float[] Kick()
    {
        var b = Dsp.New(0.3);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i), f = 48 + 95 * Math.Exp(-t / 0.03);
            // Phase is accumulated because f sweeps from 143 down towards 48 Hz; multiplying the
            // current f by t would bend the pitch wrongly.
            phase += Tau * f / Dsp.Rate;
            b[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.11) * Math.Min(1, t / 0.001));
        }
        return b;
    }

    public static float[] Clap(Random rnd)
    {
        var b = Dsp.New(0.22);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            // three quick bursts and a tail, like hands
            double env = Math.Exp(-t / 0.06) + 0.6 * (t < 0.01 ? 1 : 0) + 0.4 * (t > 0.012 && t < 0.02 ? 1 : 0);
            b[i] = (float)((rnd.NextDouble() * 2 - 1) * env);
        }
        Dsp.BandPass(b, _ => 1400, 1.2);
        Dsp.Fade(b, 0.0005, 0.03);
        return b;
    }

    /// <summary>
    /// The buffer length is fixed, so decay changes the sound but not how many random numbers are
    /// drawn.
    /// </summary>
    public static float[] Hat(Random rnd, double decay = 0.025)
    {
        var b = Dsp.New(0.12);
        for (int i = 0; i < b.Length; i++)
            b[i] = (float)((rnd.NextDouble() * 2 - 1) * Math.Exp(-T(i) / decay));
        Dsp.HighPass(b, 6500);
        // A second pass doubles the one-pole slope to about 12 dB per octave.
        Dsp.HighPass(b, 6500);
        return b;
    }

    public static float[] Shaker(Random rnd)
    {
        var b = Dsp.New(0.1);
        for (int i = 0; i < b.Length; i++)
        {
            // The 12 ms rise outlasts part of the decay, so the level peaks near 0.67, not 1.
            double t = T(i), env = Math.Min(1, t / 0.012) * Math.Exp(-t / 0.03);
            b[i] = (float)((rnd.NextDouble() * 2 - 1) * env);
        }
        Dsp.BandPass(b, _ => 7000, 0.9);
        return b;
    }
}
