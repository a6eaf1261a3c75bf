using System.Text;

namespace Halvex.WebView;

/// <summary>
/// Reads the wire between the game and a page's process. A text or a count beyond its bound is broken data, never an allocation: what no
/// sound peer sends ends the stream instead.
/// </summary>
internal sealed class WireReader(Stream stream) : IDisposable
{
    /// <summary>More than a 4 MB document's text in UTF-8, or any message that a page may send.</summary>
    public const int MostTextBytes = 16 << 20;

    private readonly BinaryReader _reader = new(stream, Encoding.UTF8);

    public byte ReadByte() => _reader.ReadByte();

    public bool ReadBoolean() => _reader.ReadBoolean();

    public int ReadInt32() => _reader.ReadInt32();

    public long ReadInt64() => _reader.ReadInt64();

    public float ReadSingle() => _reader.ReadSingle();

    public double ReadDouble() => _reader.ReadDouble();

    public string ReadText()
    {
        var length = ReadCount(_reader.Read7BitEncodedInt(), MostTextBytes, "text");
        return length == 0 ? "" : Encoding.UTF8.GetString(ReadExactly(length));
    }

    /// <summary>A count of things that follow, which must lie between 0 and <paramref name="most"/>.</summary>
    public int ReadCount(int most, string what) => ReadCount(ReadInt32(), most, what);

    public byte[] ReadExactly(int length)
    {
        var bytes = _reader.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException();
    }

    public void ReadExactly(Span<byte> into) => stream.ReadExactly(into);

    public void Dispose() => _reader.Dispose();

    private static int ReadCount(int count, int most, string what) =>
        count >= 0 && count <= most ? count : throw new InvalidDataException($"The page's process sent {count} as the length of a {what}.");
}
