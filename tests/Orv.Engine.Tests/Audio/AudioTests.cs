/*
 * Checks how loud and on which side sources are heard, and when they count as playing. The two
 * theories call the static gain and pan arithmetic directly. The facts build a scene in a fresh
 * context, step it with RunFrame or Audio.Update so that voices and gains are brought up to date,
 * then pull samples with Mix. Tone supplies a clip of constant level, so a mixed sample is simply
 * the product of the gains and can be compared with a number. Mix buffers are interleaved stereo:
 * even indices are left, odd ones right.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The 1000 Hz sample rate equals the rate passed to Mix in these tests, so clip and buffer run
    /// at the same rate.
    /// </summary>
    static AudioClip Tone(float seconds, float level = 0.5f) => AudioClip.Generate("tone", seconds, _ => level, frequency: 1000);

    static AudioSource AddSource(Vector3 position)
    {
        var o = new SceneObject("src");
        o.Transform.Position = position;
        return o.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Full gain holds up to the minimum distance of 10, then falls as minimum over distance: 10/20
    /// = 0.5. The fade spans the last tenth of the stretch from 10 to 100, that is 91 to 100, so
    /// 95.5 is its midpoint: 10/95.5 x 0.5 = 0.05236.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(20f, 0.5f)]
    [InlineData(50f, 0.2f)]
    [InlineData(95.5f, 0.0523560f)] // inside the last tenth: 10/95.5 faded by half
    [InlineData(100f, 0f)]
    [InlineData(300f, 0f)]
    public void DistanceGainFigures(float distance, float expected)
    {
        Assert.Equal(expected, AudioState.DistanceGain(distance, 10f, 100f), 4);
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 1f, 0f)]    // straight right: left silent
    [InlineData(-10f, 0f, 1f, 0f, 1f)]   // straight left
    [InlineData(0f, 10f, 1f, 1f, 1f)]    // straight ahead: centred
    [InlineData(10f, 0f, 0f, 1f, 1f)]    // flat sound: no pan, full volume
    [InlineData(10f, 0f, 0.5f, 1f, 0.5f)] // half spatial: half pan
    public void PanFollowsTheSideTheSoundComesFrom(float x, float z, float blend, float right, float left)
    {
        // At 10 units the source is inside the minimum distance of 20, so the gain stays 1 and the
        // rows differ in pan alone.
        var (gain, pan) = AudioState.Place(new Vector3(x, 0, z), Vector3.Zero, Vector3.UnitX, blend, 20f, 100f);
        var (l, r) = AudioState.Balance(pan);
        Assert.Equal(1f, gain, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(left, l, 4);
    }

    [Fact]
    public void SourceGainsComeFromTheListenerVolumeAndMaster()
    {
        var ctx = TestEngine.New();
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        var s = AddSource(new Vector3(20, 0, 0));
        s.SpatialBlend = 1f;
        s.MinDistance = 10f;
        s.MaxDistance = 100f;
        s.Volume = 0.5f;
        s.Clip = Tone(1f);
        AudioListener.Volume = 0.8f;
        s.Play();
        // The frame works out the voice's gains from the settings above; Mix then applies them.
        ctx.RunFrame(0.01f);

        var buffer = new float[8];
        ctx.Audio.DeviceAttached = true;
        ctx.Audio.Mix(buffer, 1000);
        // 0.5 level x 0.5 volume x 0.8 master x 0.5 distance, all on the right.
        Assert.Equal(0f, buffer[0], 4);
        Assert.Equal(0.1f, buffer[1], 4);
    }

    [Fact]
    public void MainClipEndsAfterItsLengthAndALoopDoesNot()
    {
        var ctx = TestEngine.New();
        var once = AddSource(Vector3.Zero);
        once.Clip = Tone(0.1f);
        var looped = AddSource(Vector3.Zero);
        looped.Clip = Tone(0.1f);
        looped.Loop = true;
        once.Play();
        looped.Play();

        // Five frames make 0.08 s, short of the 0.1 s clip; ten make 0.16 s, past its end.
        ctx.RunFrames(5, 0.016f);
        Assert.True(once.IsPlaying);
        ctx.RunFrames(5, 0.016f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);

        looped.Stop();
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipWithoutCountingAsPlaying()
    {
        var ctx = TestEngine.New();
        var s = AddSource(Vector3.Zero);
        s.PlayOneShot(Tone(0.05f), 0.5f);
        s.PlayOneShot(Tone(0.05f), 0.5f);
        Assert.False(s.IsPlaying);

        var buffer = new float[2];
        ctx.Audio.DeviceAttached = true;
        // A zero step readies the voices without using up any of the 0.05 s clips.
        ctx.Audio.Update(0f);
        ctx.Audio.Mix(buffer, 1000);
        // Each shot gives 0.5 level x 0.5 volume = 0.25, and the two add up to 0.5.
        Assert.Equal(0.5f, buffer[0], 4);
    }

    [Fact]
    public void PauseHoldsVoicesAndVolumeAndPauseOutliveSceneLoads()
    {
        var ctx = TestEngine.New();
        AudioSource? s = null;
        ctx.Scenes.Register("A", () => { s = AddSource(Vector3.Zero); s.Clip = Tone(0.05f); s.PlayOnAwake = true; });
        ctx.Scenes.Register("B", () => { });
        ctx.Scenes.Load("A");
        AudioListener.Pause = true;
        AudioListener.Volume = 0.25f;

        // These frames last 0.16 s, over three times the clip, so the source could not still be
        // playing had its voice advanced.
        ctx.RunFrames(10, 0.016f);
        Assert.True(s!.IsPlaying);
        var buffer = new float[4];
        ctx.Audio.Mix(buffer, 1000);
        Assert.All(buffer, v => Assert.Equal(0f, v));

        // Loading B destroys the source made by A, while the static listener settings keep their
        // values.
        ctx.Scenes.Load("B");
        Assert.True(AudioListener.Pause);
        Assert.Equal(0.25f, AudioListener.Volume);
        Assert.False(EngineObject.IsAlive(s));
    }

    [Fact]
    public void DisablingTheSourceStopsItAndPlayOnAwakeStartsItAgain()
    {
        var ctx = TestEngine.New();
        var s = AddSource(Vector3.Zero);
        s.Clip = Tone(1f);
        s.PlayOnAwake = true;
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Play on a disabled source has no effect; it is enabling with PlayOnAwake set that starts
        // the sound below.
        s.Play();
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void WithoutAListenerSpatialSoundsAreHeardFromTheMainCameraAfterOneWarning()
    {
        var ctx = TestEngine.New();
        var lines = new List<string>();
        ctx.Log.Sink = e => lines.Add(e.Message);
        var eye = new SceneObject("eye") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 0, -5);
        var spatial = AddSource(new Vector3(10, 0, -5));
        spatial.Clip = Tone(1f, 1f);
        spatial.SpatialBlend = 1f;
        spatial.MinDistance = 5f;
        spatial.MaxDistance = 100f;
        spatial.Loop = true;
        spatial.Play();
        // Several frames run without a listener, so a warning repeated per frame would fail the
        // Single check below.
        ctx.RunFrames(3, 0.016f);

        ctx.Audio.DeviceAttached = true;
        var buffer = new float[2];
        ctx.Audio.Mix(buffer, 1000);
        // Ten units to the camera's right: half the volume, all on the right.
        Assert.Equal(0f, buffer[0], 4);
        Assert.Equal(0.5f, buffer[1], 4);
        Assert.Single(lines, l => l.Contains("No audio listener"));

        // A listener takes over at once.
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        // The source at x = 10 is now ten units to the left of the ears, so the same half gain
        // moves to the left channel although the camera is still there.
        ears.Transform.Position = new Vector3(20, 0, -5);
        ctx.RunFrame(0.016f);
        ctx.Audio.Mix(buffer, 1000);
        Assert.Equal(0.5f, buffer[0], 4);
        Assert.Equal(0f, buffer[1], 4);
    }
}
