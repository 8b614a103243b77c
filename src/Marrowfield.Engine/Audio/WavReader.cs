/*
 * Walks the chunks of a RIFF file held in memory, keeps the layout from the format chunk and turns
 * the first data chunk into an AudioClip of floats. The format chunk must come before the data,
 * and nothing after that data is read. Decode picks the conversion by format and bit depth.
 * Rejected input raises InvalidDataException, which AssetStore logs before returning null for the
 * clip.
 */
namespace Marrowfield.Engine;

/// <summary>Reads PCM WAV files (8, 16 or 32-bit integer, 32-bit float).</summary>
public static class WavReader
{
    public static AudioClip Read(string name, byte[] data)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        if (data.Length < 12 || FourCC(reader) != "RIFF") throw new InvalidDataException("missing RIFF header");
        // The overall size is read only to step over it; the chunk checks go by the array's real
        // length.
        reader.ReadInt32();
        if (FourCC(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        while (reader.BaseStream.Position + 8 <= data.Length)
        {
            string id = FourCC(reader);
            int size = reader.ReadInt32();
            // A negative size would move the position backwards; Position is a long, so the sum
            // cannot overflow.
            if (size < 0 || reader.BaseStream.Position + size > data.Length) throw new InvalidDataException($"chunk {id} is cut short");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("format chunk is too short");
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // Steps over any extension: a size of 18 leaves 2 bytes to skip.
                reader.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                if (channels <= 0 || rate <= 0) throw new InvalidDataException("data before format");
                return new AudioClip(name, Decode(reader.ReadBytes(size), format, bits), channels, rate);
            }
            else reader.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>A chunk id as text; bytes outside printable ASCII become '?', so no id can break the decoding.</summary>
    private static string FourCC(BinaryReader reader)
    {
        Span<char> id = stackalloc char[4];
        var bytes = reader.ReadBytes(4);
        for (int i = 0; i < 4; i++) id[i] = i < bytes.Length && bytes[i] is >= 0x20 and < 0x7f ? (char)bytes[i] : '?';
        return new string(id);
    }

    private static float[] Decode(byte[] bytes, int format, int bits)
    {
        switch (format, bits)
        {
            // These samples are unsigned around 128: 0 gives -1, 128 gives 0, 255 gives about
            // 0.992.
            case (1, 8): return bytes.Select(b => (b - 128) / 128f).ToArray();
            case (1, 16):
            {
                // The integer division drops an odd last byte; -32768 then becomes -1 and 32767
                // stays just below 1.
                var s = new float[bytes.Length / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
                return s;
            }
            case (1, 32):
            {
                var s = new float[bytes.Length / 4];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt32(bytes, i * 4) / 2147483648f;
                return s;
            }
            case (3, 32):
            {
                var s = new float[bytes.Length / 4];
                // Copied bit for bit, so values beyond -1..1 pass through unclamped.
                Buffer.BlockCopy(bytes, 0, s, 0, s.Length * 4);
                return s;
            }
            default: throw new InvalidDataException($"unsupported WAV format {format} with {bits} bits");
        }
    }
}
