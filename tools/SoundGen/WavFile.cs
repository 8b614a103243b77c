/*
 * Writes the 44-byte RIFF header and then the samples, relying on BinaryWriter being little-endian
 * as the format requires.
 */
namespace SoundGen;

public static class WavFile
{
    /// <summary>Writes samples in [-1, 1] as a mono 16-bit PCM WAV file.</summary>
    public static void Write(string path, float[] samples, int rate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: one second at 22050 Hz has 44100 data bytes, giving
        // 44136.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first keeps overshoots from wrapping to the opposite sign.
        foreach (var s in samples) writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
