using System.Buffers.Binary;
using System.Formats.Nrbf;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// The saved file's container: a binary-format stream whose only object is one string. The game writes
/// exactly three records (header, string, end); any stream a standard decoder reads as one string is accepted.
/// </summary>
public static class NrbfStringFile
{
    private const byte RECORD_HEADER = 0x00;
    private const byte RECORD_STRING = 0x06;
    private const byte RECORD_END = 0x0B;
    private const int ROOT_ID = 1;
    private const int HEADER_ID = -1;
    private const int MAJOR_VERSION = 1;
    private const int MINOR_VERSION = 0;

    /// <summary>The most bytes <see cref="WriteHead"/> writes: header, string record and a five-byte length.</summary>
    public const int MAX_HEAD_SIZE = 17 + 1 + 4 + 5;

    /// <summary>The one byte that follows the string: the end record.</summary>
    public const byte END = RECORD_END;

    /// <summary>Bytes of a stream holding <paramref name="utf8"/> as its one string.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> utf8)
    {
        var bytes = new byte[17 + 1 + 4 + LengthPrefixSize(utf8.Length) + utf8.Length + 1];
        var at = WriteHead(bytes, utf8.Length);
        utf8.CopyTo(bytes.AsSpan(at));
        bytes[^1] = RECORD_END;
        return bytes;
    }

    /// <summary>
    /// Writes what comes before a string of <paramref name="length"/> UTF-8 bytes (at most
    /// <see cref="MAX_HEAD_SIZE"/> bytes) and returns how many; the string and <see cref="END"/> follow.
    /// </summary>
    public static int WriteHead(Span<byte> span, int length)
    {
        span[0] = RECORD_HEADER;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], ROOT_ID);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], HEADER_ID);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], MAJOR_VERSION);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], MINOR_VERSION);
        span[17] = RECORD_STRING;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], ROOT_ID);
        var at = 22;
        // Length in 7-bit groups, least significant first, high bit on all but the last.
        var n = (uint)length;
        while (n >= 0x80)
        {
            span[at++] = (byte)(n | 0x80);
            n >>= 7;
        }
        span[at++] = (byte)n;
        return at;
    }

    internal static int LengthPrefixSize(int length)
    {
        var size = 1;
        for (var n = (uint)length; n >= 0x80; n >>= 7) size++;
        return size;
    }

    /// <summary>The one string of a stream; throws <see cref="InvalidDataException"/> when it holds anything else.</summary>
    public static string Decode(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException or IOException))
        {
            throw new InvalidDataException("the file is not a readable binary-format stream: " + e.Message, e);
        }
        return root is PrimitiveTypeRecord<string> s
            ? s.Value
            : throw new InvalidDataException($"the file holds a {root.RecordType} instead of one string");
    }
}
