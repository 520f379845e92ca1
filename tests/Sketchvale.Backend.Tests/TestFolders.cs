/*
 * Makes uniquely named temporary folders for tests and deletes them recursively, ignoring an
 * IOException so cleanup cannot fail the test.
 */
namespace Sketchvale.Backend.Tests;

internal static class TestFolders
{
    public static string New() => Directory.CreateTempSubdirectory("sketchvale-backend-").FullName;

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
