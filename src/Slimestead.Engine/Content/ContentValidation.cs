namespace Slimestead.Engine.Content;

/// <summary>Handed to <see cref="IValidatedAsset.Validate"/>; knows where the asset sits so errors can say so.</summary>
public sealed class ContentValidation
{
    internal ContentValidation(ContentDatabase db, string file, string place, string? id)
    {
        Database = db;
        File = file;
        Place = place;
        Id = id;
    }

    public ContentDatabase Database { get; }
    public string File { get; }
    public string Place { get; }
    public string? Id { get; }

    /// <summary>Stops loading with a message naming this asset; <paramref name="field"/> is the JSON name.</summary>
    public void Fail(string field, string problem) => throw new ContentException(File, $"{Place}.{field}", Id, problem);

    public void Require(bool condition, string field, string problem)
    {
        if (!condition) Fail(field, problem);
    }
}
