namespace Slimestead.Game.Core.Platforms;

/// <summary>Authored file names that land in a path inside the data folder.</summary>
public static class PlainFileName
{
    /// <summary>A bare file name: never a folder, a separator or a way out of the data folder.</summary>
    public static bool IsPlain(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && name.IndexOfAny(new[] { '/', '\\' }) < 0
        && name != "." && name != "..";
}
