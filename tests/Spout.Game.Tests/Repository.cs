namespace Spout.Game.Tests;

/// <summary>The repository the tests were built from, for tests that read its sources or its README.</summary>
internal static class Repository
{
    private static readonly Lazy<string> RootFolder = new(() =>
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Spout.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        return root;
    });

    /// <summary>The folder above the tests that holds Spout.slnx.</summary>
    public static string Root => RootFolder.Value;
}
