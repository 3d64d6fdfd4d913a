/*
 * Checks that the engine sound starts when the car is occupied, follows the revolutions and stops
 * when the car is empty. An AudioRecorder takes the place of the mixer's backend, so the test can
 * read which voices were started, their pitch and whether they were stopped.
 */
using Citywide.Platform.Audio;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class CarSoundTests
{
    [Fact]
    public void Engine_RunsWhileDriven_AndItsPitchRisesWithTheRevolutions()
    {
        var track = new CarTrack();
        var recorder = new AudioRecorder();
        track.World.System<AudioMixer>().Backend = recorder;
        var car = track.Car();
        var engine = car.SceneObject.AddComponent<AudioSource>();
        // 4410 samples at 44100 Hz last 0.1 s, so the clip must loop to sound through the seconds
        // that follow.
        engine.Clip = new AudioClip("engine", new float[4410], 44100);
        engine.Loop = true;
        car.SceneObject.AddComponent<CarSound>().engine = engine;
        track.Seconds(0.5f);
        Assert.Empty(recorder.Played);

        car.IsOccupied = true;
        track.Seconds(0.5f);
        var voice = Assert.Single(recorder.Played).Voice;
        float idle = voice.Pitch;
        track.Seconds(2f, () => car.Input = new DriverInput { Throttle = 1f });
        // The pitch is read from the voice that started at idle, so the sound must be changed
        // while it plays and not started anew.
        Assert.True(voice.Pitch > idle + 0.3f, $"the pitch went from {idle} to {voice.Pitch} as the engine revved");

        car.IsOccupied = false;
        track.Seconds(0.1f);
        Assert.True(recorder.Played[0].Stopped);
    }
}
