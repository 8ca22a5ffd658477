/*
 * Checks that a data folder set while an EngineHost is running governs the paths and settings of
 * that run alone. The first host takes its product name from a temporary folder; the second,
 * started after the first is disposed, is back on the process folder.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Application;

public sealed class RunDataFolderTests
{
    [Fact]
    public void A_run_with_a_data_folder_of_its_own_reads_its_settings_there_and_the_next_run_does_not()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Settings.FileName), "{ \"productName\": \"Busbay Test\" }");
        // Read before a host exists, as the value the second run must return to.
        var processFolder = App.DataFolder;

        using (new EngineHost())
        {
            App.SetRunDataFolder(folder.Path);
            Assert.Equal(folder.Path, App.DataFolder);
            Assert.Equal(Path.Combine(folder.Path, "cache"), App.CacheFolder);
            Assert.Equal("Busbay Test", App.ProductName);
        }

        using (new EngineHost())
        {
            Assert.Equal(processFolder, App.DataFolder);
            Assert.Equal("Busbay", App.ProductName);
        }
    }
}
