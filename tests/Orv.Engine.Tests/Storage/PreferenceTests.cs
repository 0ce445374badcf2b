using Xunit;

namespace Orv.Engine.Tests.Storage;

public class PreferenceTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Equal(4, new PreferenceStore(_dir).GetInt("Level"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("")]
    public void ACorruptFileIsLoggedKeptAsideAndReplacedByDefaults(string content)
    {
        var ctx = new EngineContext();
        ctx.Log.Sink = null;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(_dir);
        Assert.Equal(0, store.GetInt("a"));
        Assert.Contains(ctx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 2);
        Assert.Equal(2, new PreferenceStore(_dir).GetInt("a"));
    }
}
