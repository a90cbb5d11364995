namespace Slimestead.Game.Tests.Localization;

/// <summary>The repository's content/ folder, found by walking up from the test binaries.</summary>
internal static class RepositoryContent
{
    public static string Directory { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Slimestead.sln")) && System.IO.Directory.Exists(content)) return content;
        }
        throw new DirectoryNotFoundException("no content/ folder next to Slimestead.sln above " + AppContext.BaseDirectory);
    }
}
