using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// Turns the saved game into the file's bytes in one buffer kept from save to save, so a save allocates
/// next to nothing once the buffer has grown to the file's size.
/// </summary>
public sealed class SavedGameWriter
{
    private readonly ArrayBufferWriter<byte> _json = new(64 * 1024);
    private readonly Utf8JsonWriter _writer;
    private readonly JsonTypeInfo<SavedGame> _typeInfo;

    public SavedGameWriter()
    {
        // The serializer takes its writing options from the writer, not from its own options.
        _writer = new Utf8JsonWriter(_json, new JsonWriterOptions
        {
            Encoder = SavedGameJson.Options.Encoder,
            Indented = false,
        });
        _typeInfo = (JsonTypeInfo<SavedGame>)SavedGameJson.Options.GetTypeInfo(typeof(SavedGame));
    }

    /// <summary>The JSON text of <paramref name="savedGame"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(SavedGame savedGame)
    {
        _json.ResetWrittenCount();
        _writer.Reset(_json);
        JsonSerializer.Serialize(_writer, savedGame, _typeInfo);
        _writer.Flush();
        return _json.WrittenSpan;
    }

    /// <summary>Writes the whole file (head, JSON, end) to <paramref name="stream"/>.</summary>
    public void WriteFile(SavedGame savedGame, Stream stream)
    {
        var json = Serialize(savedGame);
        Span<byte> head = stackalloc byte[NrbfStringFile.MAX_HEAD_SIZE];
        var n = NrbfStringFile.WriteHead(head, json.Length);
        stream.Write(head[..n]);
        stream.Write(json);
        stream.WriteByte(NrbfStringFile.END);
    }
}
