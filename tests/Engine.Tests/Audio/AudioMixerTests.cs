/*
 * Tests the mixer directly, without a scene or an audio device. Tests start voices with Play, set
 * them up, and then either ask ComputeGains for the left and right volume or call Mix and read the
 * block. A block holds interleaved stereo, so an array of 2 * n floats moves time on by n frames.
 * Mix also moves cursors, smooths gain changes and drops ended voices, which is why many checks
 * come straight after it.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// One second of a constant 0.5, so a mixed sample shows the gain directly: 0.5 is one voice at
    /// full gain, and two such voices would give 1.
    /// </summary>
    private static readonly AudioClip Dc = new("dc", Enumerable.Repeat(0.5f, 48000).ToArray(), 1, 48000);

    /// <summary>
    /// The range is 1 to 100. Logarithmic gives 1 / distance with the distance held to that range:
    /// 4 gives 0.25, and 1000 gives 1 / 100. Linear falls from 1 to 0 across it: (100 - 50.5) / 99
    /// = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.01f)]
    [InlineData(AudioRolloffMode.Linear, 50.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 200f, 0f)]
    public void Attenuation_FollowsTheRolloff(AudioRolloffMode mode, float distance, float expected)
    {
        Assert.Equal(expected, AudioMixer.Attenuation(distance, 1f, 100f, mode), 4);
    }

    [Fact]
    public void PositionalVoice_ToTheListenersRight_IsLouderOnTheRight_AndFadesWithDistance()
    {
        var mixer = new AudioMixer { ListenerPosition = Vector3.Zero, ListenerRight = Vector3.UnitX };
        var voice = mixer.Play(Dc);
        // A new voice has a blend of 0 and ignores its position; 1 makes it fully positional.
        voice.SpatialBlend = 1f;
        voice.Position = new Vector3(2, 0, 2);

        var (left, right) = mixer.ComputeGains(voice);
        Assert.True(right > left * 2, $"left {left} right {right}");

        voice.Position = new Vector3(-2, 0, 2);
        var (l2, r2) = mixer.ComputeGains(voice);
        Assert.True(l2 > r2 * 2);

        // Both points lie straight ahead, so the panning is equal and only distance counts: eight
        // times as far gives an eighth of the gain.
        voice.Position = new Vector3(0, 0, 1);
        float near = mixer.ComputeGains(voice).Left;
        voice.Position = new Vector3(0, 0, 8);
        Assert.Equal(near / 8f, mixer.ComputeGains(voice).Left, 4);
    }

    [Fact]
    public void TurningTheListener_SwapsTheSides()
    {
        // Turning the listener round reverses its right-hand direction, so a sound at +X is now on
        // the left.
        var mixer = new AudioMixer { ListenerRight = -Vector3.UnitX };
        var voice = mixer.Play(Dc);
        voice.SpatialBlend = 1f;
        voice.Position = new Vector3(3, 0, 0);

        var (left, right) = mixer.ComputeGains(voice);
        Assert.True(left > right);
    }

    [Fact]
    public void ChannelAndMasterVolumes_Multiply()
    {
        var mixer = new AudioMixer { MasterVolume = 0.5f, MusicVolume = 0.4f, SoundsVolume = 1f };
        var music = mixer.Play(Dc);
        music.Channel = AudioChannel.Music;
        var sound = mixer.Play(Dc);

        // Music gets 0.5 * 0.4 = 0.2. The other voice stays on the default channel and gets 0.5 *
        // 1 = 0.5.
        Assert.Equal(0.2f, mixer.ComputeGains(music).Left, 5);
        Assert.Equal(0.5f, mixer.ComputeGains(sound).Left, 5);
        // Values above 1 are held to 1.
        mixer.MasterVolume = 7f;
        Assert.Equal(1f, mixer.MasterVolume);
    }

    [Fact]
    public void OneShot_EndsAfterItsLength_AndIsDropped()
    {
        var mixer = new AudioMixer(48000);
        var clip = new AudioClip("short", new float[4800], 1, 48000);
        var voice = mixer.Play(clip);
        var block = new float[2 * 1000];

        // Four blocks of 1000 frames reach 4000 of the clip's 4800. The fifth passes the end, and
        // that same mix removes the voice from the list.
        for (int i = 0; i < 4; i++) mixer.Mix(block);
        Assert.False(voice.IsFinished);
        mixer.Mix(block);
        Assert.True(voice.IsFinished);
        Assert.Empty(mixer.Voices);
    }

    [Fact]
    public void Pitch2_PlaysInHalfTheTime_AndLoopingWrapsAround()
    {
        var mixer = new AudioMixer(48000);
        var fast = mixer.Play(new AudioClip("c", new float[4800], 1, 48000));
        fast.Pitch = 2f;
        var loop = mixer.Play(new AudioClip("l", new float[1000], 1, 48000));
        loop.Loop = true;

        // At pitch 2 these 2401 frames read 4802 samples, just past the 4800 of the fast clip. The
        // loop wraps twice at 1000 and stands at 401.
        mixer.Mix(new float[2 * 2401]);

        Assert.True(fast.IsFinished);
        Assert.False(loop.IsFinished);
        Assert.Equal(401, loop.Cursor, 3);
    }

    [Fact]
    public void Pause_HoldsEveryVoiceInPlace_ExceptThoseThatIgnoreIt_AndResumesWhereItWas()
    {
        var mixer = new AudioMixer(48000);
        var music = mixer.Play(Dc);
        var menu = mixer.Play(Dc);
        menu.IgnoreListenerPause = true;
        var block = new float[2 * 480];
        mixer.Mix(block);
        double at = music.Cursor;

        mixer.Paused = true;
        mixer.Mix(block);
        Assert.Equal(at, music.Cursor);
        // The menu voice has played two blocks and the music only one.
        Assert.Equal(at * 2, menu.Cursor);
        // Only the menu voice is heard: with the music mixed in as well, the sample would be 1.
        Assert.Equal(0.5f, block[0], 3);

        mixer.Paused = false;
        // Stopped so that the next block holds the music alone, again at 0.5.
        menu.Stop();
        mixer.Mix(block);
        Assert.Equal(at * 2, music.Cursor);
        Assert.Equal(0.5f, block[^1], 3);
    }

    [Fact]
    public void Muted_PlaysOnInSilence()
    {
        var mixer = new AudioMixer(48000) { Muted = true };
        var voice = mixer.Play(Dc);
        var block = new float[2 * 480];

        mixer.Mix(block);

        Assert.All(block, s => Assert.Equal(0f, s));
        // Muting silences the output but time goes on, so a sound is in the right place when it is
        // heard again.
        Assert.Equal(480, voice.Cursor, 3);
    }

    [Fact]
    public void AGainChange_RampsOverOneBlock_WithoutAJump()
    {
        var mixer = new AudioMixer(48000);
        var voice = mixer.Play(Dc);
        var block = new float[2 * 100];
        // This block brings the voice to full gain, so the next one has something to ramp down
        // from.
        mixer.Mix(block);
        voice.Volume = 0f;

        mixer.Mix(block);

        Assert.Equal(0.5f, block[0], 3);
        // Index 100 is the left sample of frame 50, halfway down the ramp, so about 0.5 * 0.5 =
        // 0.25. Index ^2 is the left sample of the last frame, almost at zero.
        Assert.True(block[100] < 0.3f && block[100] > 0.2f);
        Assert.True(block[^2] < 0.01f);
    }

    [Fact]
    public void StereoClip_KeepsItsChannels()
    {
        var mixer = new AudioMixer(48000);
        // Three interleaved frames, of which the block takes two. The two sides differ in size and
        // sign, so swapping or averaging them would show.
        mixer.Play(new AudioClip("st", [0.2f, -0.4f, 0.2f, -0.4f, 0.2f, -0.4f], 2, 48000));
        var block = new float[4];

        mixer.Mix(block);

        Assert.Equal(0.2f, block[0], 4);
        Assert.Equal(-0.4f, block[1], 4);
    }

    [Fact]
    public void SilentFallbackClip_EndsAOneShotAtOnce_AndLoopsAsSilence()
    {
        var mixer = new AudioMixer();
        // A sound that could not be found should neither hold its voice for long nor break a loop,
        // hence one voice of each kind.
        var once = mixer.Play(AudioClip.Silent("missing"));
        var looped = mixer.Play(AudioClip.Silent("missing"));
        looped.Loop = true;
        var block = new float[64];

        mixer.Mix(block);

        Assert.True(once.IsFinished);
        Assert.False(looped.IsFinished);
        Assert.All(block, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(true)] // stopped, still in the mixer's list until the next mix
    [InlineData(false)] // played out and dropped by a mix
    public void AnEndedVoice_PlaysAgain_AsANewVoice_AndIsMixedOnce(bool stoppedBeforeAMix)
    {
        var mixer = new AudioMixer(48000);
        var voice = mixer.Play(new AudioClip("short", new float[100], 1, 48000));
        // Each setting is moved away from its default, so one that Play fails to reset shows up in
        // the comparison below.
        voice.Loop = true;
        voice.Volume = 0.1f;
        voice.Pitch = 3f;
        voice.SpatialBlend = 1f;
        voice.Position = new Vector3(50, 0, 0);
        voice.IsPaused = true;
        if (stoppedBeforeAMix)
        {
            voice.Stop();
        }
        else
        {
            // A looping or paused voice would not run out. With both undone, 200 frames at pitch 3
            // cover far more than the clip's 100 samples.
            voice.Loop = false;
            voice.IsPaused = false;
            mixer.Mix(new float[2 * 200]);
        }
        Assert.True(voice.IsFinished);

        var again = mixer.Play(Dc, voice);

        // The caller's voice object is used again instead of a new one being made.
        Assert.Same(voice, again);
        Assert.Same(Dc, again.Clip);
        Assert.Equal((false, 1f, 1f, 0f, 0f, false, false), (again.Loop, again.Volume, again.Pitch, again.SpatialBlend, (float)again.Cursor, again.IsPaused, again.IsFinished));
        Assert.Single(mixer.Voices);
        var block = new float[2 * 10];
        mixer.Mix(block);
        // One flat voice of 0.5 at full gain from the first sample (no ramp from the old sound's gain); a voice listed
        // twice would mix to 1.
        Assert.Equal(0.5f, block[0], 4);
        Assert.Equal(0.5f, block[^1], 4);
        Assert.Equal(10, again.Cursor, 3);
    }

    /// <summary>
    /// Reuse is only for ended voices; the refusal leaves the playing one as it was.
    /// </summary>
    [Fact]
    public void AVoiceStillPlaying_CannotBePlayedAgain()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(Dc);

        Assert.Throws<InvalidOperationException>(() => mixer.Play(Dc, voice));
        Assert.False(voice.IsFinished);
    }
}
