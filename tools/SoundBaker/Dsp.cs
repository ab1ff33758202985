namespace SoundBaker;

/// <summary>Small signal-processing helpers: filters, reverb, limiter, circular mixing for loops.</summary>
static class Dsp
{
    public const double Rate = Wav.Rate;

    public static float[] New(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Adds src into dst at sample offset; with wrap, what runs past the end continues at the start.</summary>
    public static void Mix(float[] dst, float[] src, int offset, double gain = 1, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (wrap) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += (float)(src[i] * gain);
        }
    }

    /// <summary>Biquad low-pass (RBJ cookbook), cutoff may change per sample.</summary>
    public static void LowPass(float[] x, Func<int, double> cutoff, double q = 0.707)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double w0 = 2 * Math.PI * Math.Min(cutoff(i), Rate * 0.45) / Rate, alpha = Math.Sin(w0) / (2 * q), cw = Math.Cos(w0);
            double b0 = (1 - cw) / 2, b1 = 1 - cw, b2 = (1 - cw) / 2, a0 = 1 + alpha, a1 = -2 * cw, a2 = 1 - alpha;
            double y = (b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y; x[i] = (float)y;
        }
    }

    public static void LowPass(float[] x, double cutoff, double q = 0.707) => LowPass(x, _ => cutoff, q);

    /// <summary>Biquad band-pass (constant peak gain), centre may change per sample.</summary>
    public static void BandPass(float[] x, Func<int, double> centre, double q)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double w0 = 2 * Math.PI * Math.Min(centre(i), Rate * 0.45) / Rate, alpha = Math.Sin(w0) / (2 * q), cw = Math.Cos(w0);
            double b0 = alpha, b2 = -alpha, a0 = 1 + alpha, a1 = -2 * cw, a2 = 1 - alpha;
            double y = (b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y; x[i] = (float)y;
        }
    }

    /// <summary>One-pole high-pass.</summary>
    public static void HighPass(float[] x, double cutoff)
    {
        double rc = 1 / (2 * Math.PI * cutoff), dt = 1 / Rate, a = rc / (rc + dt), px = 0, py = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = a * (py + x[i] - px);
            px = x[i]; py = y; x[i] = (float)y;
        }
    }

    /// <summary>A small Schroeder reverb (four combs, two all-passes), mixed in at wet.</summary>
    public static float[] Reverb(float[] x, double wet, double room = 0.8, bool circular = false)
    {
        int[] combs = { 1557, 1617, 1491, 1422 };
        int[] alls = { 225, 556 };
        // for a loop, run the reverb over two copies and keep the second, so the tail wraps round
        float[] input = circular ? x.Concat(x).ToArray() : x.Concat(new float[(int)(Rate * 0)]).ToArray();
        var outp = new float[input.Length];
        foreach (var d in combs)
        {
            var buf = new float[d]; int idx = 0; double lp = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double y = buf[idx];
                lp = y * 0.7 + lp * 0.3;
                buf[idx] = (float)(input[i] + lp * room);
                idx = (idx + 1) % d;
                outp[i] += (float)(y * 0.25);
            }
        }
        foreach (var d in alls)
        {
            var buf = new float[d]; int idx = 0;
            for (int i = 0; i < outp.Length; i++)
            {
                double b = buf[idx], y = -outp[i] + b;
                buf[idx] = (float)(outp[i] + b * 0.5);
                idx = (idx + 1) % d;
                outp[i] = (float)y;
            }
        }
        var result = new float[x.Length];
        int start = circular ? x.Length : 0;
        for (int i = 0; i < x.Length; i++) result[i] = (float)(x[i] * (1 - wet * 0.3) + outp[start + i] * wet);
        return result;
    }

    /// <summary>Gentle saturation that keeps peaks round (the signal is first scaled to a peak of 1).</summary>
    public static void Soft(float[] x, double drive)
    {
        double peak = x.Max(v => Math.Abs(v));
        if (peak > 0) for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] / peak);
        double n = Math.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = (float)(Math.Tanh(x[i] * drive) / n);
    }

    /// <summary>Short fades at both ends (one-shots only).</summary>
    public static void Fade(float[] x, double inSec, double outSec)
    {
        int a = (int)(inSec * Rate), b = (int)(outSec * Rate);
        for (int i = 0; i < a && i < x.Length; i++) x[i] *= (float)(i / (double)a);
        for (int i = 0; i < b && i < x.Length; i++) x[x.Length - 1 - i] *= (float)(i / (double)b);
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
