/*
 * Finds the root once per process by climbing from the test binaries' folder to the nearest one
 * that holds Quellix.slnx.
 */
namespace Halvex.Headless;

/// <summary>The checkout that the tests were built from.</summary>
public static class Repository
{
    private static readonly string _root = FindRoot(new DirectoryInfo(AppContext.BaseDirectory));

    public static string PathOf(string relativePath) => Path.Combine(_root, relativePath);

    /// <summary>
    /// Parent is null at the drive's root, which ends the climb with the exception.
    /// </summary>
    private static string FindRoot(DirectoryInfo folder) => File.Exists(Path.Combine(folder.FullName, "Quellix.slnx"))
        ? folder.FullName
        : FindRoot(folder.Parent ?? throw new InvalidOperationException("The tests must run inside the repository."));
}
