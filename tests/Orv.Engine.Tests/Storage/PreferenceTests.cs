/*
 * Tests that preferences survive restarts, crashes, damaged files and failed writes. A second
 * PreferenceStore on the same directory plays the restarted program, since it knows only what the
 * first one left on disk. Setters save at once, through a temporary file beside the real one, so
 * no test calls a save method. The EngineContext made first in each test collects the errors that
 * the store logs.
 */
using Xunit;

namespace Orv.Engine.Tests.Storage;

public class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets a directory of its own and
    /// none sees another's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Recursive, because tests leave preference files, set-aside copies and sometimes a
        // directory inside.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveARestartAndMissingKeysReadDefaults()
    {
        var ctx = new EngineContext();
        var a = new PreferenceStore(_dir);
        a.SetInt("Quality", 3);
        a.SetFloat("Volume", 0.25f);
        a.SetString("Nickname", "Игрок");
        a.SetInt("Gone", 1);
        // The deletion has to reach the disk too, or the second store would still find the key.
        a.DeleteKey("Gone");

        var b = new PreferenceStore(_dir);
        Assert.Equal(3, b.GetInt("Quality"));
        Assert.Equal(0.25f, b.GetFloat("Volume"));
        Assert.Equal("Игрок", b.GetString("Nickname"));
        Assert.False(b.HasKey("Gone"));
        Assert.Equal(0, b.GetInt("Missing"));
        Assert.Equal("", b.GetString("Missing"));
        Assert.False(File.Exists(b.FilePath + ".tmp"));
    }

    [Fact]
    public void ALeftOverTemporaryFileFromACrashLosesNothing()
    {
        var ctx = new EngineContext();
        var a = new PreferenceStore(_dir);
        a.SetInt("Level", 4);
        File.WriteAllText(a.FilePath + ".tmp", "{\"ints\":{\"Lev"); // a write cut off before its rename
        // Only the real file is read at start; the unfinished temporary file is neither loaded nor
        // taken for corruption.
        Assert.Equal(4, new PreferenceStore(_dir).GetInt("Level"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"kept\":7},\"floats\":{\"a\":\"text\"}}")]   // fails after some keys were read
    [InlineData("")]
    public void ACorruptFileIsLoggedKeptAsideAndReplacedByDefaults(string content)
    {
        var ctx = new EngineContext();
        // Keeps the expected error out of the test output; Log.Lines still records it for the
        // assertion below.
        ctx.Log.Sink = null;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(_dir);
        Assert.Equal(0, store.GetInt("a"));
        // In the fourth case "kept" is read before the floats fail. It must be dropped as well, so
        // that a damaged file gives pure defaults and not a mixture.
        Assert.False(store.HasKey("kept"));
        Assert.Contains(ctx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        // The damaged text is kept unchanged under a new name, so the next save cannot destroy
        // what might still be recovered.
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 2);
        Assert.Equal(2, new PreferenceStore(_dir).GetInt("a"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_old_file_whole_and_is_written_with_the_next_save()
    {
        var ctx = new EngineContext();
        ctx.Log.Sink = null;
        var store = new PreferenceStore(_dir);
        store.SetInt("a", 1);
        var before = File.ReadAllText(store.FilePath);

        // The temporary file cannot be made: the write fails before anything reaches the real file.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        store.SetInt("a", 2);
        Assert.Equal(before, File.ReadAllText(store.FilePath));
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("a"));
        Assert.Contains(ctx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be written"));
        // Memory and disk now differ: the running store keeps 2 while a restart would read 1.
        Assert.Equal(2, store.GetInt("a"));

        // Once writing works again, the next save carries the change that failed as well as its own.
        Directory.Delete(store.FilePath + ".tmp");
        // A save writes all values, not just the changed key, which is how "a" catches up.
        store.SetInt("b", 3);
        var reread = new PreferenceStore(_dir);
        Assert.Equal((2, 3), (reread.GetInt("a"), reread.GetInt("b")));
    }
}
