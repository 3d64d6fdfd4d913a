/*
 * Checks the audio mixer and its sources without real sound. Setup gives each test a fresh world
 * whose mixer plays into an AudioRecorder, with a listener at the origin. Tests start clips
 * through PlayAtPoint or an AudioSource, step the world, and compare the recorder's entries and
 * the voices' gain, pan and elapsed time. Step sizes are picked against the clip lengths, and the
 * frame a voice starts in adds nothing to its elapsed time.
 */
using System.Numerics;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Audio;

public class AudioMixerTests
{
    static readonly AudioClip Bang = new("bang", new float[22050], 22050);      // one second
    static readonly AudioClip Click = new("click", new float[2205], 22050);     // a tenth
    /// <summary>
    /// Half a second. The sample arrays hold silence, because the tests need only a length, which
    /// is samples divided by rate.
    /// </summary>
    static readonly AudioClip Hum = new("hum", new float[11025], 22050);

    sealed class Setup
    {
        public readonly World World = new() { RethrowHookExceptions = true };
        public readonly AudioRecorder Recorder = new();
        public readonly SceneObject Ears;

        public Setup()
        {
            // The recorder has to be in place before a test plays anything, or that sound would be
            // missing from its entries.
            Mixer.Backend = Recorder;
            Ears = World.CreateObject("camera");
            Ears.AddComponent<AudioListener>();
        }

        public AudioMixer Mixer => World.System<AudioMixer>();
    }

    public sealed class Asker : Behaviour
    {
        public AudioClip Clip = Bang;
        public void Shout() => World.System<AudioMixer>().PlayAtPoint(Clip, Transform.Position, 0.8f);
    }

    [Fact]
    public void OneShotAtAPoint_IsRecordedWhereAndHowLoudItWasAsked_AndOutlivesItsObject()
    {
        var s = new Setup();
        var asker = s.World.CreateObject("enemy").AddComponent<Asker>();
        asker.Transform.Position = new Vector3(3, 0, 4);
        asker.Shout();
        // Destruction completes at the end of the first step, so the second step shows the sound
        // still playing with its object gone.
        asker.SceneObject.Destroy();
        s.World.Step(0.1f);
        s.World.Step(0.1f);

        var entry = Assert.Single(s.Recorder.Of("bang"));
        Assert.Equal(new Vector3(3, 0, 4), entry.Position);
        Assert.Equal(0.8f, entry.Volume);
        Assert.True(asker.SceneObject.IsDestroyed);
        Assert.True(entry.Audible);

        // With the first step counted as zero, these ten bring the voice to 1.1 s, past the
        // one-second clip.
        for (int i = 0; i < 10; i++) s.World.Step(0.1f);
        Assert.True(entry.Stopped);
    }

    [Fact]
    public void InterfaceSound_PlaysOnDuringTimeScaleZero_WhileWorldSoundsHold()
    {
        var s = new Setup();
        // Zero scale stops game time while steps still carry real time. The Interface voice runs
        // on the latter, so the 0.1 s click ends within the five 0.05 s steps, while the world
        // voice stays at zero.
        s.World.Time.TimeScale = 0f;
        var world = s.Mixer.PlayAtPoint(Bang, Vector3.Zero);
        var ui = s.World.CreateObject("button").AddComponent<AudioSource>();
        ui.Channel = AudioChannel.Interface;
        ui.Positional = false;
        ui.Clip = Click;
        ui.Play();
        s.World.Step(0.05f);

        Assert.True(s.Recorder.Of("click").Single().Audible);
        // The held sound has already reached the recorder; it is marked inaudible and not left
        // out.
        Assert.False(s.Recorder.Of("bang").Single().Audible);
        for (int i = 0; i < 4; i++) s.World.Step(0.05f);
        Assert.False(ui.IsPlaying);
        Assert.Equal(0, world.Elapsed);

        s.World.Time.TimeScale = 1f;
        s.World.Step(0.05f);
        Assert.True(s.Recorder.Of("bang").Single().Audible);
    }

    [Fact]
    public void Source_PlaysWhenEnabledIfSet_RestartsWithANewClip_AndStopsWithItsObject()
    {
        var s = new Setup();
        var obj = s.World.CreateObject("player");
        // The object is switched off first so that its clip, loop and PlayOnEnable are set before
        // the source is enabled; enabling it then starts the sound inside SetActive.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Hum;
        source.Loop = true;
        source.PlayOnEnable = true;
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Two seconds, four times the length of the hum, so only looping can keep it playing.
        for (int i = 0; i < 20; i++) s.World.Step(0.1f);
        Assert.True(source.IsPlaying);

        // Giving a playing source a different clip stops the old one and starts the new one inside
        // the assignment, with no Play call.
        source.Clip = Bang;
        Assert.Equal(["hum", "bang"], s.Recorder.Played.Select(e => e.Clip));
        Assert.True(s.Recorder.Played[0].Stopped);
        Assert.True(source.IsPlaying);

        // Assigning the clip it already has must not restart it, so the recorder still shows two
        // entries.
        source.Clip = Bang;
        Assert.Equal(2, s.Recorder.Played.Count);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.True(s.Recorder.Played[1].Stopped);
    }

    [Fact]
    public void Source_WithoutLoop_EndsAfterItsClip()
    {
        var s = new Setup();
        var source = s.World.CreateObject("gun").AddComponent<AudioSource>();
        source.Clip = Click;
        source.Play();
        s.World.Step(0.05f);   // the frame it starts in counts from zero
        // Elapsed is now 0.06 s of the click's 0.1 s; the next 0.05 s takes it to 0.11 s and ends
        // it.
        s.World.Step(0.06f);
        Assert.True(source.IsPlaying);
        s.World.Step(0.05f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Gain falls in a straight line from 1 at distance 1 to 0 at distance 50, as 1 - (d - 1) / 49,
    /// and stays within 0 and 1. At 10 units that is 1 - 9/49, about 0.816, and half channel volume
    /// makes it 0.408. Pan is 1 to the right, -1 to the left, and 0 straight ahead or at the ears.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]      // at the ears
    [InlineData(10f, 0f, 0.5f, 1f - 9f / 49f, 1f)]   // to the right
    [InlineData(0f, 30f, 1f, 1f - 29f / 49f, 0f)]    // straight ahead
    [InlineData(-60f, 0f, 1f, 0f, -1f)]   // beyond the fade
    public void Listener_FadesWithDistance_AndPansByItsRightSide(float x, float z, float channelVolume, float expectedGain, float expectedPan)
    {
        var s = new Setup();
        s.Mixer.WorldVolume = channelVolume;
        var voice = s.Mixer.PlayAtPoint(Bang, new Vector3(x, 0, z));
        s.World.Step(0.01f);
        Assert.Equal(expectedGain * channelVolume, voice.Gain, 4);
        Assert.Equal(expectedPan, voice.Pan, 4);
    }

    [Fact]
    public void Source_StartedAgain_PlaysItsOldVoiceAfresh_AfterAStopAndAfterBeingSwitchedOff()
    {
        var s = new Setup();
        var source = s.World.CreateObject("engine").AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.Pitch) = (Hum, true, 1.5f);
        source.Play();
        for (int i = 0; i < 5; i++) s.World.Step(0.1f);
        var first = s.Recorder.Played[^1].Voice;
        // Confirms the voice had moved on, so the zero checked at the end proves a real restart.
        Assert.True(first.Elapsed > 0.3);

        source.Stop();
        source.Play();
        source.SceneObject.SetActive(false);
        // Switching the object on again does not resume the sound, since PlayOnEnable was not set;
        // the third recorder entry comes from the Play below.
        source.SceneObject.SetActive(true);
        source.Play();
        s.World.Step(0.1f);

        Assert.Equal(3, s.Recorder.Of("hum").Count());
        // The three starts share one voice object, so a voice reference kept from an earlier start
        // also shows the later ones. Pitch must survive that reuse.
        Assert.All(s.Recorder.Of("hum"), e => Assert.Same(first, e.Voice));
        Assert.Equal([true, true, false], s.Recorder.Of("hum").Select(e => e.Stopped));
        Assert.Equal(0, first.Elapsed);
        Assert.Equal(1.5f, first.Pitch);
        Assert.Same(first, Assert.Single(s.Mixer.Voices));
    }

    [Fact]
    public void ClipWithAVoiceLimit_IsHeardFromItsNearestSourcesOnly_AndThePlacesPassAsTheyMove()
    {
        var s = new Setup();
        // Five looping cars at 10 to 50 units compete for two places, which go by distance to the
        // listener.
        var engine = new AudioClip("engine", new float[11025], 22050) { MaxVoices = 2 };
        var sources = new AudioSource[5];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = s.World.CreateObject($"car {i}").AddComponent<AudioSource>();
            sources[i].Transform.Position = new Vector3(10f * (i + 1), 0, 0);
            (sources[i].Clip, sources[i].Loop) = (engine, true);
            sources[i].Play();
        }
        // Culled voices stay in the mixer's list, so they are filtered out here. Names are sorted
        // so the comparison does not rest on voice order.
        string[] Heard() => [.. s.Mixer.Voices.Where(v => !v.Culled).Select(v => v.Source!.SceneObject.Name).Order()];
        int OnTheBackend() => s.Recorder.Played.Count(e => !e.Stopped);

        s.World.Step(0.1f);
        Assert.Equal(["car 0", "car 1"], Heard());
        Assert.Equal(2, OnTheBackend());
        // A source that lost its place still counts as playing; culling silences it without
        // stopping it.
        Assert.All(sources, source => Assert.True(source.IsPlaying));

        // At 5 units car 4 becomes the nearest and takes the place of car 1, which is at 20.
        sources[4].Transform.Position = new Vector3(5, 0, 0);
        s.World.Step(0.1f);
        Assert.Equal(["car 0", "car 4"], Heard());
        Assert.Equal(2, OnTheBackend());

        // A little nearer does not take a heard voice's place; clearly nearer does.
        sources[2].Transform.Position = new Vector3(9.5f, 0, 0);
        // Car 2 at 9.5 is nearer than car 0 at 10, but half a unit is not enough to take over.
        // That margin keeps two close sources from swapping places back and forth.
        s.World.Step(0.1f);
        Assert.Equal(["car 0", "car 4"], Heard());

        // A stopped source frees its place, and car 2 at 9.5 wins it over car 1 at 20. Its voice
        // leaves the list, so four remain: two heard and two culled.
        sources[4].Stop();
        s.World.Step(0.1f);
        Assert.Equal(["car 0", "car 2"], Heard());
        Assert.Equal(2, OnTheBackend());
        Assert.Equal(4, s.Mixer.Voices.Count);
    }
}
