namespace Sequins.Tests.Support;

/// <summary>The repository's files the tests compare against what the program writes.</summary>
internal static class SourceTree
{
    /// <summary>The top of the source tree, found upwards from the test's folder.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sequins.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Sequins.sln is not above " + AppContext.BaseDirectory);
    }
}
