/*
 * Checks where the data folder is placed: the Unix rule, which takes both inputs as arguments and
 * so needs no real environment, and the process-wide override, which is tried on a temporary
 * directory.
 */
using Velk.Platform.Storage;

namespace Velk.Platform.Tests.Storage;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose()
    {
        // The override is static, so without this it would leak into later tests.
        DataDirectory.SetOverride(null);
        temp.Dispose();
    }

    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/velk")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/velk")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/velk")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/velk")]
    public void Unix_folder_follows_xdg_data_home_when_absolute(string? xdgDataHome, string home, string expected)
    {
        // Backslashes are normalised so that the expectations also hold on Windows.
        Assert.Equal(expected, DataDirectory.ResolveUnix(xdgDataHome, home).Replace('\\', '/'));
    }

    [Fact]
    public void Override_wins_and_is_created_on_first_use()
    {
        string directory = temp.Combine("profile/data");
        DataDirectory.SetOverride(directory);

        Assert.False(Directory.Exists(directory));
        Assert.Equal(Path.GetFullPath(directory), DataDirectory.Path);
        Assert.True(Directory.Exists(directory));
    }
}
