/*
 * Checks what the engine reports about its surroundings: focus, platform and quality level. Each
 * test makes a new engine context, changes the state through its services, and reads it back
 * through the static Application and Quality classes. The focus test also adds a behaviour to a
 * scene object to see which notifications reach it.
 */
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Services;

public class ApplicationFactsTests
{
    /// <summary>
    /// Keeps every notification in order, so a repeated one would show up as an extra entry.
    /// </summary>
    sealed class FocusProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected internal override void OnFocusChanged(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Fact]
    public void FocusChangesReachBehavioursOnceEach()
    {
        var ctx = TestEngine.New();
        var probe = new SceneObject("p").AddComponent<FocusProbe>();
        Assert.True(Application.HasFocus);
        ctx.Services.SetFocus(false);
        // Setting the value it already has sends no notification, which is why Seen holds two
        // entries after three calls.
        ctx.Services.SetFocus(false);
        Assert.False(Application.HasFocus);
        ctx.Services.SetFocus(true);
        Assert.Equal(new[] { false, true }, probe.Seen);
    }

    [Fact]
    public void DesktopIsNotMobile_APretendedPhoneIs()
    {
        var ctx = TestEngine.New();
        Assert.False(Application.IsMobilePlatform);
        Assert.Equal(RuntimePlatform.Linux, Application.Platform);
        ctx.Services.Platform = RuntimePlatform.IOS;
        Assert.True(Application.IsMobilePlatform);
    }

    /// <summary>
    /// Indices out of range are moved to the nearest end instead of throwing: -3 becomes 0, and 99
    /// becomes 5, the last level of the default list.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(99, 5)]
    public void QualityLevelsClamp(int asked, int got)
    {
        TestEngine.New();
        Quality.SetLevel(asked);
        Assert.Equal(got, Quality.GetLevel());
        Assert.Equal(Quality.Names[got], Quality.Current.Name);
    }

    [Fact]
    public void ADesignerListReplacesTheLevelsAndKeepsTheIndexInRange()
    {
        var ctx = TestEngine.New();
        Quality.SetLevel(5);
        // The current index 5 does not exist in a list of two, so it drops to the last valid
        // index, 1.
        ctx.Services.Quality.SetLevels(new[] { new QualityLevel("Fast", 0, 0.5f, 0), new QualityLevel("Nice", 2048, 1f, 4) });
        Assert.Equal(1, Quality.GetLevel());
        Assert.Equal(new[] { "Fast", "Nice" }, Quality.Names);
        // An empty list is ignored and the two levels stay, so there is always a level to be
        // current.
        ctx.Services.Quality.SetLevels(Array.Empty<QualityLevel>());
        Assert.Equal(2, Quality.Names.Count);
    }
}
