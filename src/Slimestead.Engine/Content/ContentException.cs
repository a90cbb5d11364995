namespace Slimestead.Engine.Content;

/// <summary>Bad authored content: names the file, the place in it and, where known, the id involved.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string? id, string problem)
        : base(Format(file, place, id, problem))
    {
        File = file;
        Place = place;
        AssetId = id;
        Problem = problem;
    }

    public string File { get; }
    public string Place { get; }
    public string? AssetId { get; }
    public string Problem { get; }

    private static string Format(string file, string place, string? id, string problem) =>
        id == null ? $"{file} at {place}: {problem}" : $"{file} at {place} ('{id}'): {problem}";
}
