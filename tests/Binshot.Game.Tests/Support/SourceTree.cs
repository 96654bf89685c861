namespace Binshot.Game.Tests.Support;

/// <summary>The checkout the tests were built from, for checks that read the game's own source.</summary>
internal static class SourceTree
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Binshot.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Binshot.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Every C# file under the given top-level folders, build output left out, as paths relative to the root.</summary>
    public static IEnumerable<(string Path, string Text)> CSharpFiles(params string[] folders)
    {
        var root = Root();
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/") || relative.Contains("/bin/"))
                {
                    continue;
                }
                yield return (relative, File.ReadAllText(file));
            }
        }
    }
}
