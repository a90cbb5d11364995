namespace Slimestead.Game.Tests.Localization;

/// <summary>The repository's content/ folder, found by walking up from the test binaries.</summary>
internal static class RepositoryContent
{
    public static string Directory { get; } = Find();

    /// <summary>Copies the shipped content, sub-folders included, into <paramref name="target"/>, for tests that edit a copy.</summary>
    public static void CopyTo(string target)
    {
        foreach (var f in System.IO.Directory.EnumerateFiles(Directory, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(Directory, f));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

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
