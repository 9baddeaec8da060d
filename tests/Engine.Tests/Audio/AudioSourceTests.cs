/*
 * Tests audio sources in a scene, from the component down to the device. The constructor installs
 * an audio system on the test host's loop with a silent device, whose LastLevel tells how loud the
 * latest output was. Source makes a speaker object; tests then play, pause or move it and step the
 * host, which carries positions and volumes to the mixer and mixes the sound. Checks look at the
 * source, at the mixer's voices or at the device's level, depending on how far a change should
 * have reached.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    private readonly SilentAudioDevice _device = new(48000);
    private readonly AudioSystem _audio;
    /// <summary>
    /// Two seconds at a constant level, because the envelope has no attack, decay or release. A
    /// drop in the device's level then comes from what the test did and not from the clip fading.
    /// </summary>
    private static readonly AudioClip Hum = AudioSynth.Tone("hum", 220f, 2f, envelope: new Envelope(0, 0, 1, 0));

    public AudioSourceTests()
    {
        // xUnit makes a new instance for each test, so voices from one test are not in the mixer
        // of the next.
        _audio = AudioSystem.Install(Host.Loop, _device);
    }

    private AudioSource Source(bool playOnAwake = false)
    {
        // Set up while inactive, as a scene file would, so that activation is what starts it.
        var obj = new SceneObject("Speaker");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = Hum;
        // Activation has to come last: with PlayOnAwake it starts the clip, which must be set by
        // then.
        obj.SetActive(true);
        return source;
    }

    [Fact]
    public void PlayOnAwake_StartsTheClip_AndTheDeviceHearsIt()
    {
        var source = Source(playOnAwake: true);
        // Activation alone starts the sound; no step has run yet.
        Assert.True(source.IsPlaying);

        Host.Step(3);

        Assert.True(_device.LastLevel > 0.1f);
        Assert.True(source.Time > 0f);
    }

    [Fact]
    public void AOneShot_EndsAfterItsLength_WhileTheLoopGoesOn()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioSynth.Tone("blip", 880f, 0.2f));
        // A one-shot gets a voice of its own and does not replace the main sound.
        Assert.Equal(2, _audio.Mixer.Voices.Count);

        // Half a second outlasts the 0.2 s blip, which leaves only the loop's voice.
        Host.RunFor(0.5);

        Assert.Single(_audio.Mixer.Voices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DisablingTheSource_StopsAllItPlays()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(Hum);

        source.Enabled = false;

        Assert.False(source.IsPlaying);
        // Disabling ends the voices at once, but they stay in the mixer's list until the step
        // mixes again.
        Assert.All(_audio.Mixer.Voices, v => Assert.True(v.IsFinished));
        Host.Step();
        Assert.Empty(_audio.Mixer.Voices);
    }

    [Fact]
    public void PauseAndUnPause_KeepThePlace()
    {
        var source = Source();
        source.Play();
        Host.Step(6);
        source.Pause();
        // Read after Pause, so an exact comparison is possible: six more steps must not move it at
        // all.
        float at = source.Time;
        Host.Step(6);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);

        source.UnPause();
        Host.Step(6);
        Assert.True(source.Time > at);
    }

    [Fact]
    public void ListenerPause_SilencesEverything_AndResumesWhereItWas()
    {
        var source = Source();
        source.Play();
        Host.Step(6);
        AudioListener.Pause = true;
        // One paused step runs before the place is noted, and the ten after it must leave it
        // alone. The device level is checked too, since a held sound could otherwise still be
        // heard.
        Host.Step();
        float at = source.Time;
        Host.Step(10);
        Assert.Equal(at, source.Time);
        Assert.Equal(0f, _device.LastLevel);

        AudioListener.Pause = false;
        Host.Step(3);
        Assert.True(source.Time > at);
        Assert.True(_device.LastLevel > 0.1f);
    }

    [Fact]
    public void PlayClipAtPoint_StaysWhereItWasPlayed_AndIsPannedFromTheListener()
    {
        var ears = new SceneObject("Ears");
        ears.AddComponent<AudioListener>();
        // No source is kept: the voice itself holds the position, which has to survive the host's
        // steps.
        var voice = AudioSource.PlayClipAtPoint(Hum, new Vector3(5, 0, 0))!;
        Host.Step();

        var (left, right) = _audio.Mixer.ComputeGains(voice);
        Assert.True(right > left);
        Assert.Equal(new Vector3(5, 0, 0), voice.Position);

        // Half a turn about the vertical axis points the listener's right at -X, so the sound at
        // +X moves to the left ear. The step passes the new direction on to the mixer.
        ears.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        Host.Step();
        (left, right) = _audio.Mixer.ComputeGains(voice);
        Assert.True(left > right);
    }

    [Fact]
    public void APositionalSource_FollowsItsObject()
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = Source();
        source.SpatialBlend = 1f;
        source.Play();
        // The object moves after Play, so the voice can only have this position if the step
        // updates it.
        source.Transform.Position = new Vector3(10, 0, 0);

        Host.Step();

        Assert.Equal(new Vector3(10, 0, 0), _audio.Mixer.Voices[0].Position);
    }

    [Fact]
    public void ChannelVolumes_ApplyToWhatPlays()
    {
        var source = Source();
        source.Channel = AudioChannel.Music;
        source.Play();
        // The volume changes while the sound is playing, so it must act on running voices and not
        // only on new ones. Turning it back up shows that the sound was silenced, not stopped.
        AudioVolume.Music = 0f;

        Host.Step(3);
        Assert.Equal(0f, _device.LastLevel, 4);

        AudioVolume.Music = 1f;
        Host.Step(3);
        Assert.True(_device.LastLevel > 0.1f);
    }

    [Fact]
    public void WithoutAnyAudioSystem_PlayingStillWorks_Silently()
    {
        // A second host, on which the test installs no audio system. Playing must still work
        // there, and the system found afterwards uses the silent device.
        using var host = new HeadlessHost();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Hum;

        source.Play();
        host.Step(2);

        Assert.True(source.IsPlaying);
        Assert.IsType<SilentAudioDevice>(AudioSystem.Require().Device);
    }
}
