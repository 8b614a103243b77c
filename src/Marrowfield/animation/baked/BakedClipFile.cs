using System.Numerics;
using System.Text;

namespace Marrowfield.Anim;

/// <summary>One mesh part of a baked clip: its triangles and texture coordinates, and its vertex positions per frame.</summary>
public sealed record BakedPart(string Name, int[] Indices, Vector2[] Uv, Vector3[][] Frames);

/// <summary>A baked clip: frames of vertex positions for every part, and per frame the centre of the box around them.</summary>
public sealed record BakedClip(int FrameCount, int FrameRate, IReadOnlyList<BakedPart> Parts, Vector3[] Centres);

/// <summary>
/// The binary clip file: little-endian int32 and float32, strings as a 7-bit-per-byte length then UTF-8.
/// Frame count, frame rate, part count, the parts (name, indices, texture coordinates, then every frame's
/// positions) and last one centre per frame.
/// </summary>
public static class BakedClipFile
{
    private const int VectorSize = 12;
    // A part holds at least its name's length byte, its index count and its vertex count.
    private const int SmallestPart = 9;

    /// <summary>Reads a clip; the trailing centres only when asked for. Throws <see cref="InvalidDataException"/> on a broken file.</summary>
    public static BakedClip Read(byte[] bytes, bool readCentres)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            // Every file ends with one centre per frame, so the frame count is bounded by the file's size even
            // when the parts have no vertices.
            int frameCount = Count(reader, reader.ReadInt32(), VectorSize, "frame count", reserved: 8);
            int frameRate = reader.ReadInt32();
            if (frameRate <= 0) throw new InvalidDataException($"frame rate {frameRate} is not positive");
            int partCount = Count(reader, reader.ReadInt32(), SmallestPart, "part count", reserved: (long)frameCount * VectorSize);
            var parts = new List<BakedPart>();
            for (int p = 0; p < partCount; p++) parts.Add(ReadPart(reader, frameCount));
            var centres = readCentres ? ReadVectors(reader, frameCount) : Array.Empty<Vector3>();
            return new BakedClip(frameCount, frameRate, parts, centres);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the clip file ends early");
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            // A string length that is negative or longer than five bytes.
            throw new InvalidDataException("the clip file has a broken string: " + e.Message);
        }
    }

    public static byte[] Write(BakedClip clip)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(clip.FrameCount);
            writer.Write(clip.FrameRate);
            writer.Write(clip.Parts.Count);
            foreach (var part in clip.Parts)
            {
                writer.Write(part.Name);
                writer.Write(part.Indices.Length);
                foreach (int index in part.Indices) writer.Write(index);
                writer.Write(part.Uv.Length);
                foreach (var uv in part.Uv) { writer.Write(uv.X); writer.Write(uv.Y); }
                foreach (var frame in part.Frames) WriteVectors(writer, frame);
            }
            WriteVectors(writer, clip.Centres);
        }
        return stream.ToArray();
    }

    private static BakedPart ReadPart(BinaryReader reader, int frameCount)
    {
        string name = reader.ReadString();
        int indexCount = Count(reader, reader.ReadInt32(), 4, "index count");
        if (indexCount % 3 != 0) throw new InvalidDataException($"part {name} has {indexCount} indices, not whole triangles");
        var indices = new int[indexCount];
        for (int i = 0; i < indices.Length; i++) indices[i] = reader.ReadInt32();
        var uv = new Vector2[Count(reader, reader.ReadInt32(), 8, "vertex count")];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(Finite(reader), Finite(reader));
        foreach (int index in indices)
            if ((uint)index >= (uint)uv.Length) throw new InvalidDataException($"part {name} indexes vertex {index} of {uv.Length}");
        if ((long)frameCount * uv.Length * VectorSize > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        var frames = new Vector3[frameCount][];
        for (int f = 0; f < frameCount; f++) frames[f] = ReadVectors(reader, uv.Length);
        return new BakedPart(name, indices, uv, frames);
    }

    private static Vector3[] ReadVectors(BinaryReader reader, int count)
    {
        var vectors = new Vector3[Count(reader, count, VectorSize, "vector count")];
        for (int i = 0; i < count; i++) vectors[i] = new Vector3(Finite(reader), Finite(reader), Finite(reader));
        return vectors;
    }

    private static void WriteVectors(BinaryWriter writer, Vector3[] vectors)
    {
        foreach (var v in vectors) { writer.Write(v.X); writer.Write(v.Y); writer.Write(v.Z); }
    }

    /// <summary>A coordinate, position or centre; one that is not a finite number would reach the model's meshes and transforms.</summary>
    private static float Finite(BinaryReader reader)
    {
        float value = reader.ReadSingle();
        return float.IsFinite(value) ? value : throw new InvalidDataException($"a coordinate is {value}, not a finite number");
    }

    /// <summary>A count read from the file, refused when negative.</summary>
    private static int Count(int value, string what) =>
        value >= 0 ? value : throw new InvalidDataException($"negative {what} {value}");

    /// <summary>
    /// A count of items of a size that must still fit in the file, beside <paramref name="reserved"/> bytes the
    /// file needs after them, so a broken file cannot ask for a huge array.
    /// </summary>
    private static int Count(BinaryReader reader, int value, int itemSize, string what, long reserved = 0)
    {
        Count(value, what);
        if ((long)value * itemSize + reserved > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        return value;
    }
}

/// <summary>One timed event of a baked clip: a message sent to the model's components when the clip passes its time.</summary>
public sealed record BakedEvent(float Time, string FunctionName, int MessageOptions, string Parameter)
{
    /// <summary>Message option 0: some component must handle the event.</summary>
    public bool RequiresReceiver => MessageOptions == 0;
}

/// <summary>The optional event file of a clip: a count, then per event its time, name, message options and an optional parameter.</summary>
public static class BakedEventFile
{
    public static List<BakedEvent> Read(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            int count = reader.ReadInt32();
            if (count < 0) throw new InvalidDataException($"negative event count {count}");
            var events = new List<BakedEvent>(Math.Min(count, 1024));
            for (int i = 0; i < count; i++)
            {
                float time = reader.ReadSingle();
                string name = reader.ReadString();
                int options = reader.ReadInt32();
                bool hasParameter = reader.ReadByte() != 0;
                events.Add(new BakedEvent(time, name, options, hasParameter ? reader.ReadString() : string.Empty));
            }
            return events;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the event file ends early");
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            throw new InvalidDataException("the event file has a broken string: " + e.Message);
        }
    }

    public static byte[] Write(IReadOnlyList<BakedEvent> events)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(events.Count);
            foreach (var e in events)
            {
                writer.Write(e.Time);
                writer.Write(e.FunctionName);
                writer.Write(e.MessageOptions);
                bool hasParameter = e.Parameter.Length > 0;
                writer.Write((byte)(hasParameter ? 1 : 0));
                if (hasParameter) writer.Write(e.Parameter);
            }
        }
        return stream.ToArray();
    }
}
