namespace Slimestead.Engine.Content;

/// <summary>An authored, read-only description found by id (a slime kind, a building, a zone...).</summary>
public interface IAsset
{
    string Id { get; }
}

/// <summary>Assets that check their own values after loading (ranges, non-empty lists...).</summary>
public interface IValidatedAsset
{
    /// <summary>Report each problem with <see cref="ContentValidation.Fail"/>.</summary>
    void Validate(ContentValidation check);
}
