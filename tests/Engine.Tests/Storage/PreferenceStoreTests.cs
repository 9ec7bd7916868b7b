using Engine;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Values_are_written_at_once_and_read_back_by_a_new_store()
    {
        var log = new Log();
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("FirstLaunch", 1);
        store.SetFloat("Sensitivity", 0.35f);
        var again = new PreferenceStore(FilePath, log);
        Assert.Equal(1, again.GetInt("FirstLaunch"));
        Assert.Equal(0.35f, again.GetFloat("Sensitivity"));
        Assert.True(again.HasKey("Sensitivity"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("A", 1);
        store.DeleteAll();
        Assert.False(new PreferenceStore(FilePath, new Log()).HasKey("A"));
    }

    [Fact]
    public void A_damaged_file_is_kept_as_corrupt_reported_and_what_can_be_read_is_kept()
    {
        File.WriteAllText(FilePath, "int Language 1\nfloat Sens ???\ngarbage line here\n\0\0\nint Quality 2\n");
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log);
        Assert.Equal(1, store.GetInt("Language"));
        Assert.Equal(2, store.GetInt("Quality"));
        Assert.False(store.HasKey("Sens"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
        Assert.Contains(log.Lines, l => l.Contains("damaged"));
        // The clean file now holds what was kept.
        var again = new PreferenceStore(FilePath, new Log { captureLines = true });
        Assert.Equal(2, again.GetInt("Quality"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("line\nbreak")]
    public void Keys_that_would_break_the_file_are_refused(string key)
    {
        var store = new PreferenceStore(FilePath, new Log());
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
    }

    [Fact]
    public void A_key_changing_type_keeps_only_the_new_value()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("K", 3);
        store.SetFloat("K", 0.5f);
        var again = new PreferenceStore(FilePath, new Log());
        Assert.Equal(0, again.GetInt("K"));
        Assert.Equal(0.5f, again.GetFloat("K"));
    }
}
