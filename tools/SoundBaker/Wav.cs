namespace SoundBaker;

/// <summary>Writes 16-bit PCM mono WAV files at 44.1 kHz.</summary>
static class Wav
{
    public const int Rate = 44100;

    /// <summary>Scales to the given peak (dBFS) and writes the file.</summary>
    public static void Write(string path, float[] samples, double peakDb = -1.0)
    {
        double peak = samples.Max(s => Math.Abs(s));
        double gain = peak > 0 ? Math.Pow(10, peakDb / 20) / peak : 1;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s * gain, -1, 1) * 32767));
    }
}
