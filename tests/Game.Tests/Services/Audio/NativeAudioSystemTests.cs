/*
 * Exercises NativeAudioSystem against the engine's real mixer, with short generated tones instead
 * of shipped clips. Make builds and starts a system in two steps, a test then calls the system,
 * and the outcome is read from the system's properties, its clip holders or the voices in the
 * mixer. The mixer is reached through a global, so Playing looks voices up by clip name and skips
 * finished ones. Where timing matters, Host.RunFor advances the game by simulated seconds, or a
 * test calls Mix itself to pull samples.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Tests.World;
using Modules.Audio;

namespace Game.Tests.Services.Audio;

public sealed class NativeAudioSystemTests : WorldFixture
{
    /// <summary>
    /// Mono sine at 48000 samples per second, so a cursor converts directly to time: 4800 is 0.1 s
    /// and 48000 is the end of a default tone.
    /// </summary>
    private static AudioClip Tone(string name, float seconds = 1f, float level = 0.5f)
    {
        int n = (int)(seconds * 48000);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = level * MathF.Sin(i * 0.05f);
        return new AudioClip(name, s, 1, 48000);
    }

    private static AudioMixer Mixer => AudioSystem.Require().Mixer;

    /// <summary>
    /// Each clip lasts one second. "house" is the one theme here with an "_indoor" partner, which
    /// the indoor test relies on.
    /// </summary>
    private NativeAudioSystem Make(string theme = "menu", AudioSource? source = null, params string[] clips)
    {
        var system = new NativeAudioSystem();
        var all = new[] { "menu", "house", "house_indoor", "chase", "click" }.Concat(clips).Select(n => Tone(n));
        // The first call supplies source, clips and theme; the parameterless one starts the
        // system, so it has to come second.
        system.Initialize(source, all, theme);
        system.Initialize();
        return system;
    }

    /// <summary>
    /// A voice that is fading out still counts until it finishes, so a test must let the fade run
    /// before it expects an empty result.
    /// </summary>
    private static IEnumerable<AudioVoice> Playing(string clip) => Mixer.Voices.Where(v => !v.IsFinished && v.Clip.Name == clip);

    [Fact]
    public void StartUp_WithoutASource_MakesOneAndLoopsTheThemeOnTheMusicChannel()
    {
        var system = Make("menu");

        var obj = SceneObject.Find(NativeAudioSystem.DefaultAudioSourceName);
        Assert.NotNull(obj);
        Assert.Same(obj!.GetComponent<AudioSource>(), system.DefaultAudioSource);
        Assert.NotNull(obj.GetComponent<MusicFader>());
        var voice = Assert.Single(Playing("menu"));
        Assert.True(voice.Loop);
        Assert.Equal(AudioChannel.Music, voice.Channel);
        Assert.Equal("menu", system.CurrentThemeClip);
        Assert.Equal("menu", system.MainBackgroundClip);
        Assert.True(system.IsInit);
    }

    [Fact]
    public void StartUp_UsesTheGivenSource()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();

        var system = Make("menu", source);

        Assert.Same(source, system.DefaultAudioSource);
        Assert.Null(SceneObject.Find(NativeAudioSystem.DefaultAudioSourceName));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayMusic_SameThemeTwice_PlaysItOnce_AndStopMusicReturnsToTheBackground()
    {
        var system = Make("menu");
        system.PlayMusic("chase");
        var chase = Assert.Single(Playing("chase"));
        // The cursor serves as a marker: if the second request restarted the theme, the position
        // would no longer be 1000 or another voice would turn up.
        chase.Cursor = 1000;

        system.PlayMusic("chase");
        Assert.Same(chase, Assert.Single(Playing("chase")));
        Assert.Equal(1000, chase.Cursor);

        system.StopMusic();
        Assert.Equal("menu", system.DefaultAudioSource!.Clip!.Name);
        Assert.Equal("menu", system.CurrentThemeClip);
        // StopMusic switches clip and theme name at once, but the old voice lives on until its
        // fade ends. The extra 0.1 s covers frame rounding.
        Host.RunFor(MusicFader.DefaultFadeSeconds + 0.1);
        Assert.Empty(Playing("chase"));
        Assert.Single(Playing("menu"));
    }

    [Fact]
    public void ATheme_FadesIn_WhileTheOneItReplaces_FadesOutFromWhereItWas()
    {
        var system = Make("menu");
        // The start-up theme fades in too, so its fade must be over before the volume can be
        // expected to be 1.
        Host.RunFor(MusicFader.DefaultFadeSeconds + 0.1);
        var menu = Assert.Single(Playing("menu"));
        Assert.Equal(1f, system.DefaultAudioSource!.Volume, 3);
        menu.Cursor = 9600;

        system.PlayMusic("chase");
        var outgoing = system.Fader!.Outgoing;
        Assert.NotNull(outgoing);
        Assert.Equal("menu", outgoing!.Clip.Name);
        // The outgoing voice must carry on from sample 9600, which is 0.2 s, instead of starting
        // the old theme again.
        Assert.Equal(9600, outgoing.Cursor, 0);
        Assert.Equal(AudioChannel.Music, outgoing.Channel);

        Host.RunFor(MusicFader.DefaultFadeSeconds / 2);
        // Halfway through, a linear fade would stand at 0.5 and an equal-power fade at about 0.71.
        // The wide range accepts both and still rules out a hard cut.
        Assert.InRange(system.DefaultAudioSource.Volume, 0.3f, 0.95f);
        Assert.InRange(outgoing.Volume, 0.3f, 0.95f);

        Host.RunFor(MusicFader.DefaultFadeSeconds / 2 + 0.1);
        Assert.Equal(1f, system.DefaultAudioSource.Volume, 3);
        Assert.True(outgoing.IsFinished);
    }

    [Fact]
    public void PausedMusic_StaysPausedAcrossAThemeChange_UntilResumedWhereItWas()
    {
        var system = Make("menu");
        var source = system.DefaultAudioSource!;
        Host.RunFor(0.5);

        system.SetPauseMusic(true);
        float at = source.Time;
        Host.RunFor(0.5);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time, 3);
        // Pausing is not a theme change, so it must not start a fade.
        Assert.Null(system.Fader!.Outgoing);

        system.PlayMusic("chase");
        Assert.Equal("chase", source.Clip!.Name);
        Assert.True(source.IsPaused);

        system.SetPauseMusic(false);
        Host.RunFor(0.2);
        Assert.True(source.IsPlaying);
        // "chase" was chosen while paused and starts from its own beginning: 0.2 s after resuming
        // it stands near 0.2. Had it taken over the old theme's position of about 0.5 s, it would
        // be near 0.7 and outside the range.
        Assert.InRange(source.Time, 0.1f, 0.4f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-clip")]
    public void PlayMusic_EmptyOrUnknown_NeverThrows(string name)
    {
        var system = Make("menu");

        system.PlayMusic(name);

        // An empty name leaves the running theme alone, while an unknown one leaves a log entry
        // that names the clip. For both, the sound calls return null, so callers must allow for a
        // missing holder.
        if (name.Length == 0) Assert.Single(Playing("menu"));
        else Assert.Contains(LogSink.Entries, e => e.Message.Contains("no-such-clip"));
        Assert.Null(system.PlaySound(name));
        Assert.Null(system.PlaySound3DAtPosition(name, Vector3.One));
    }

    [Fact]
    public void IndoorMusic_SwitchesToTheVariantAtTheSamePoint_AndBack()
    {
        var system = Make("house");
        // Sample 4800 of 48000 is 0.1 s, the position the indoor variant has to take over below.
        Assert.Single(Playing("house")).Cursor = 4800;

        system.SetIndoorMusic(true);
        Assert.Equal("house_indoor", system.DefaultAudioSource!.Clip!.Name);
        Assert.Equal(0.1f, system.DefaultAudioSource.Time, 2);
        // The theme name stays the plain one; the indoor clip is a variant chosen at playback, not
        // a theme of its own.
        Assert.Equal("house", system.CurrentThemeClip);

        system.PlayMusic("chase");
        Assert.Equal("chase", system.DefaultAudioSource.Clip!.Name); // no indoor variant: the plain theme plays

        // Indoor mode ends before the music is stopped, so the background comes back as "house"
        // and not as "house_indoor".
        system.SetIndoorMusic(false);
        system.StopMusic();
        Assert.Equal("house", system.DefaultAudioSource.Clip!.Name);
    }

    [Fact]
    public void PositionalSound_AtATransform_StaysWhereTheObjectWas()
    {
        var system = Make();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(3, 0, 0);

        var holder = system.PlaySound3DAtTransform("click", mover.Transform);
        // The object moves after the call. The voice must keep the position read when the sound
        // began, so it does not follow the transform.
        mover.Transform.Position = new Vector3(-8, 0, 0);
        Host.Step(2);

        var voice = Assert.Single(Playing("click"));
        Assert.Equal(new Vector3(3, 0, 0), voice.Position);
        Assert.Equal(1f, voice.SpatialBlend);
        Assert.NotNull(holder);
        Assert.True(holder!.IsPlaying());
        Assert.Equal(1f, holder.GetClipLength(), 3);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(-4f, false)]
    public void APositionalSound_IsHeardOnItsSideOfTheListener_AndFadesWithDistance(float x, bool right)
    {
        var system = Make();
        // The theme would add energy to both sides and blur the comparison, so music is muted
        // first.
        system.MuteMusic(true, this);
        var listener = new SceneObject("Ears").AddComponent<AudioListener>();
        Host.Step();

        system.PlaySound3DAtPosition("click", new Vector3(x, 0, 0));
        var near = Energy();
        // Five times the distance, 4 against 20 units, must give less than half the energy of the
        // near sound.
        system.PlaySound3DAtPosition("click", new Vector3(x * 5, 0, 0));
        var far = Energy();

        Assert.True(right ? near.Right > near.Left * 10 : near.Left > near.Right * 10, $"left {near.Left}, right {near.Right}");
        Assert.True(far.Left + far.Right < (near.Left + near.Right) * 0.5f);
        Assert.NotNull(listener);

        // Sums the squared samples of one mixed block per side; samples are interleaved, left at
        // even and right at odd indexes. StopAll afterwards keeps the near sound out of the far
        // measurement.
        static (float Left, float Right) Energy()
        {
            var buffer = new float[4800];
            Mixer.Mix(buffer);
            float l = 0, r = 0;
            for (int i = 0; i < buffer.Length; i += 2)
            {
                l += buffer[i] * buffer[i];
                r += buffer[i + 1] * buffer[i + 1];
            }
            Mixer.StopAll();
            return (l, r);
        }
    }

    [Fact]
    public void StopSound3DAtTransform_StopsOnlyThatObjectsClip()
    {
        var system = Make();
        // Neither object is moved, so both share the default position. Matching by position alone
        // would stop B's sound as well; the match has to use the transform and the clip name.
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var atA = system.PlaySound3DAtTransform("click", a)!;
        var atB = system.PlaySound3DAtTransform("click", b)!;
        var other = system.PlaySound3DAtTransform("chase", a)!;

        system.StopSound3DAtTransform("click", a);

        Assert.False(atA.IsPlaying());
        Assert.True(atB.IsPlaying());
        Assert.True(other.IsPlaying());
    }

    [Fact]
    public void OneShots_PlayAgainOnTheVoicesOfEndedOneShots_NeverOnAHandlesVoice()
    {
        var system = Make(clips: "step");
        system.MuteMusic(true, this);
        var held = system.PlaySound("click")!;
        system.PlayOneShot3DAtPosition("step", new Vector3(2, 0, 0));
        var first = Assert.Single(Playing("step"));
        // Two voices have now ended, but just the one-shot's may be reused, because a holder can
        // start its voice again later.
        held.Stop();
        first.Stop();

        system.PlayOneShot3DAtPosition("step", new Vector3(-5, 0, 0));
        system.PlayOneShot("step");

        var steps = Playing("step").ToList();
        Assert.Equal(2, steps.Count);
        // The first ended one-shot's voice carries the next one-shot, with that sound's own placement.
        var again = Assert.Single(steps, v => ReferenceEquals(v, first));
        Assert.Equal((new Vector3(-5, 0, 0), 1f, AudioChannel.Sounds), (again.Position, again.SpatialBlend, again.Channel));
        // The second one-shot finds no free one-shot voice and gets a different one. Its blend of
        // 0 shows that a sound without a position is not spatial.
        Assert.Equal(0f, Assert.Single(steps, v => !ReferenceEquals(v, first)).SpatialBlend);
        // The stopped sound with a handle is still its handle's: playing it again starts the click, not a step.
        Assert.False(held.IsPlaying());
        held.Play();
        Assert.Single(Playing("click"));
        Assert.Equal(2, Playing("step").Count());
    }

    [Fact]
    public void OneShots_AreStoppedAtTheirTransform_AndFollowTheSoundsMute()
    {
        var system = Make();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        // The distinct position identifies the surviving voice, since one-shots return no holder
        // to ask.
        b.Position = new Vector3(4, 0, 0);
        system.PlayOneShot3DAtTransform("click", a);
        system.PlayOneShot3DAtTransform("click", b);

        system.StopSound3DAtTransform("click", a);
        system.MuteSounds(true, this);

        var left = Assert.Single(Playing("click"));
        Assert.Equal(b.Position, left.Position);
        Assert.Equal(0f, left.Volume);
        // A one-shot started while sounds are muted must begin silent, not merely be silenced when
        // the mute is switched on.
        system.PlayOneShot3DAtTransform("click", a);
        Assert.All(Playing("click"), v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void ClipHolder_PausesResumesAndRestartsAFinishedClip()
    {
        var system = Make();
        var holder = system.PlaySound("click")!;

        holder.Pause();
        Assert.True(holder.IsPaused());
        Assert.False(holder.IsPlaying());
        holder.UnPause();
        Assert.True(holder.IsPlaying());
        holder.Stop();
        Assert.False(holder.IsPlaying());
        // Stop ends the paused state too, so a stopped holder is neither playing nor paused. Play
        // then starts it again without leaving a second voice.
        Assert.False(holder.IsPaused());

        holder.Play();
        Assert.True(holder.IsPlaying());
        Assert.Single(Playing("click"));
    }

    [Fact]
    public void PauseAll_SilencesEverything_ResumeAll_ContinuesWhereItWas()
    {
        var system = Make("menu");
        system.PlaySound("click");
        var buffer = new float[960];

        system.PauseAll();
        Mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        // Taken after the silent mix, so the later comparison measures progress made since
        // resuming. Zip pairs voices by index, which needs the mixer to keep their order.
        var cursors = Mixer.Voices.Select(v => v.Cursor).ToArray();

        system.ResumeAll();
        Mixer.Mix(buffer);
        Assert.Contains(buffer, s => s != 0f);
        Assert.All(Mixer.Voices.Zip(cursors), p => Assert.True(p.First.Cursor > p.Second));
    }

    public static TheoryData<string, bool, bool> MuteCases => new()
    {
        // kind, music muted, sounds muted
        { "music", true, false },
        { "sounds", false, true },
        { "cinematic", true, true },
    };

    /// <summary>
    /// Mutes belong to lockers, not to calls. The first locker mutes twice and releases once, which
    /// frees it fully, and the second still holds the mute. A plain counter would stand at 3 - 1 =
    /// 2 there and at 1 after the last release, leaving the sound muted at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(MuteCases))]
    public void Mutes_AreCountedPerLocker(string kind, bool musicMuted, bool soundsMuted)
    {
        var system = Make("menu");
        var before = system.PlaySound("click");
        void Mute(bool on, object locker)
        {
            if (kind == "music") system.MuteMusic(on, locker);
            else if (kind == "sounds") system.MuteSounds(on, locker);
            else system.MuteCinematic(on, locker);
        }
        var first = new object();
        var second = "cutscene";

        Mute(true, first);
        Mute(true, first);
        Mute(true, second);
        Mute(false, first);
        // Started while the second locker is still active, so this sound must begin silent when
        // sounds are muted and rise to full volume on release.
        var during = system.PlaySound("click");
        AssertMuted(musicMuted, soundsMuted);

        Mute(false, second);
        AssertMuted(false, false);
        Assert.Equal(1f, ((VoiceClipHolder)before!).Voice.Volume);
        Assert.Equal(1f, ((VoiceClipHolder)during!).Voice.Volume);

        void AssertMuted(bool music, bool sounds)
        {
            // Music is muted through a flag on its source, sounds through the volume of their
            // voices, so the two are checked differently.
            Assert.Equal(music, system.DefaultAudioSource!.Mute);
            Assert.Equal(music, system.IsMusicMuted);
            Assert.Equal(sounds, system.IsSoundsMuted);
            Assert.Equal(sounds ? 0f : 1f, ((VoiceClipHolder)before!).Voice.Volume);
            if (during is not null) Assert.Equal(sounds ? 0f : 1f, ((VoiceClipHolder)during).Voice.Volume);
        }
    }

    [Fact]
    public void DuplicateClipNames_KeepTheFirst_AndLogAnError()
    {
        var system = new NativeAudioSystem();
        var first = Tone("menu");

        // Clips are registered by this call alone, so the system need not be started. The
        // differing length makes the second clip a distinct one under the same name.
        system.Initialize(null, [first, Tone("menu", 2f)], "menu");

        Assert.Same(first, system.Clips["menu"]);
        Assert.Contains(Errors, e => e.Contains("'menu'"));
    }
}
