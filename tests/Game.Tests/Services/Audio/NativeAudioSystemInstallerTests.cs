/*
 * Checks how the installer hands clips, theme and audio source to a NativeAudioSystem that was
 * bound beforehand. The constructor makes that binding in a fresh container; Install then points
 * the global ContentLibrary at a root, builds the installer with the test's own settings, installs
 * it, starts the container and resolves the system. ContentLibrary.Current is static and outlives
 * a test, so its earlier value is kept in a field and put back in Dispose.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Game.Tests.World;
using Modules.Audio;

namespace Game.Tests.Services.Audio;

public sealed class NativeAudioSystemInstallerTests : WorldFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the library as it was
    /// before this instance could replace it.
    /// </summary>
    private readonly ContentLibrary _previous = ContentLibrary.Current;
    private readonly DiContainer _project = new("project");

    public NativeAudioSystemInstallerTests()
    {
        // Three contract types share one instance, so the system the container starts is also the
        // one Install resolves. The binding has to come before the installer, which logs an error
        // when it finds no system.
        _project.Bind(typeof(IAudioSystem), typeof(IInitializable), typeof(NativeAudioSystem)).To<NativeAudioSystem>().AsSingle().NonLazy();
    }

    public override void Dispose()
    {
        ContentLibrary.Current = _previous;
        base.Dispose();
    }

    private static AudioClip Clip(string name) => new(name, new float[4800], 1, 48000);

    /// <summary>
    /// The designer callback stands for values set in the editor and is optional; a null
    /// contentRoot means the located, shipped content.
    /// </summary>
    private NativeAudioSystem Install(Action<NativeAudioSystemInstaller>? designer = null, string? contentRoot = null)
    {
        ContentTypes.RegisterAssembly(typeof(AudioClipTable).Assembly);
        ContentLibrary.Current = new ContentLibrary(contentRoot ?? ContentLibrary.Locate()!);
        var installer = Make<NativeAudioSystemInstaller>("ProjectContext", designer, _project);
        _project.Install(installer);
        _project.Start();
        return _project.Resolve<NativeAudioSystem>();
    }

    [Fact]
    public void WithTheShippedTable_TheMenuThemeLoopsFromStartUp()
    {
        var system = Install();
        // The theme's name is set while clips are still pending, so the name alone does not prove
        // that anything sounds; the voice check after the loop does.
        Assert.True(system.ClipsPending);
        Assert.Equal("nocturne_ilsa", system.CurrentThemeClip);

        // The sound set renders on worker threads: wait in real time, stepping the loop that receives it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (system.ClipsPending && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Host.Step();
            Thread.Sleep(5);
        }
        Assert.False(system.ClipsPending);
        Assert.True(system.IsInit);
        Assert.Equal("nocturne_ilsa", system.CurrentThemeClip);
        Assert.Equal("nocturne_ilsa", system.MainBackgroundClip);
        Assert.Contains(AudioSystem.Require().Mixer.Voices, v => v.Clip.Name == "nocturne_ilsa" && v.Loop && v.Channel == AudioChannel.Music);
        Assert.NotNull(SceneObject.Find(NativeAudioSystem.DefaultAudioSourceName));
        Assert.NotNull(system.PlaySound(SoundNames.ButtonClick));
    }

    [Fact]
    public void TheDesignersSourceClipsAndTheme_AreUsed()
    {
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        var system = Install(i =>
        {
            i.AudioSource = source;
            i.MainMenuThemeName = "organ";
            i.AudioClips.Add(Clip("organ"));
            // An empty table keeps the shipped clips out, so the key list at the end can hold just
            // "organ".
            i.ClipTable = new AudioClipTable();
        });

        Assert.Same(source, system.DefaultAudioSource);
        Assert.Equal("organ", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Null(SceneObject.Find(NativeAudioSystem.DefaultAudioSourceName));
        Assert.Equal(["organ"], system.Clips.Keys);
    }

    [Fact]
    public void AMissingTableAsset_IsReported_AndTheInstallersOwnClipsStillPlay()
    {
        // An empty folder as content root makes the table lookup fail, while the clip given
        // directly is there from start-up, so the theme plays without a wait.
        var empty = Directory.CreateTempSubdirectory("no-audio-").FullName;
        try
        {
            var system = Install(i => i.AudioClips.Add(Clip("nocturne_ilsa")), empty);

            Assert.Contains(LogSink.Entries, e => e.Message.Contains("Audio/AudioClips"));
            Assert.Equal("nocturne_ilsa", system.DefaultAudioSource!.Clip!.Name);
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void WithoutTheAudioSystemBound_ItSaysSo_AndTheScopeStillStarts()
    {
        // This container lacks the binding made in the constructor. Start must still return, since
        // an exception here would fail the test before its assertion.
        var scope = new DiContainer("other");
        ContentLibrary.Current = new ContentLibrary(ContentLibrary.Locate()!);
        var installer = Make<NativeAudioSystemInstaller>("ProjectContext", null, scope);

        scope.Install(installer);
        scope.Start();

        Assert.Contains(Errors, e => e.Contains("no NativeAudioSystem"));
    }

    [Fact]
    public void AThemeController_MakesItsThemeTheBackground_WhichStopMusicReturnsTo()
    {
        var system = Install(i =>
        {
            i.ClipTable = new AudioClipTable();
            i.AudioClips.AddRange([Clip("nocturne_ilsa"), Clip("house"), Clip("chase")]);
        });
        var scene = _project.CreateSubContainer("level");

        Make<AudioThemeController>("Theme", c => c.MainThemeName = "house", scene);
        Host.Step();
        Assert.Equal("house", system.MainBackgroundClip);
        Assert.Equal("house", system.DefaultAudioSource!.Clip!.Name);

        // The controller has replaced the start-up theme as background, so stopping "chase" falls
        // back to "house" and not to "nocturne_ilsa".
        system.PlayMusic("chase");
        system.StopMusic();
        Assert.Equal("house", system.CurrentThemeClip);
        Assert.Equal("house", system.DefaultAudioSource.Clip!.Name);
    }
}
