/*
 * Runs the level exit from the interaction to the request for the next level. Finisher builds an
 * exit door with its private fields set, injected from the scene scope; Interact then pauses the
 * game, plays the named cinematic and any views that follow, fades and asks the scene controller
 * for the next level. Tests advance the host clock far enough for each stage and read the
 * requests, open windows and logged errors. Missing views and a missing level are reported by
 * object and field.
 */
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.TriggerZones;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.World.TriggerZones;

/// <summary>The finisher in a scene scope with the real fader window and the level's final cinematic.</summary>
public sealed class GameFinisherTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly LevelConfig _next = new("Level2", levelName: "Level2");

    /// <summary>
    /// Both cinematics are registered because one test chains them; a view name outside this list
    /// serves as the missing one.
    /// </summary>
    public GameFinisherTests() => _f.BuildScene(["Fader"], c => c.BindInstance(new HudHandler()), ["Cinematics/Final_Cinematic", "Cinematics/Level1_Exit_Cinematic"]);

    public void Dispose() => _f.Dispose();

    private GameFinisherInteractable Finisher(string cinematic, LevelConfig? next, params string[] then)
    {
        var obj = new SceneObject("Exit Door");
        // The object is activated last, after the fields are set and the injection is done,
        // because the finisher checks its configuration on starting and needs its services from
        // then on.
        obj.SetActive(false);
        var finisher = obj.AddComponent<GameFinisherInteractable>();
        typeof(GameFinisherInteractable).GetField("_cinematicViewName", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(finisher, cinematic);
        typeof(GameFinisherInteractable).GetField("_nextLevelConfig", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(finisher, next);
        typeof(GameFinisherInteractable).GetField("_thenViewNames", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(finisher, then.ToList());
        _f.Scene!.Inject(finisher);
        obj.SetActive(true);
        return finisher;
    }

    /// <summary>
    /// The query is evaluated afresh on each read, so a later assertion also sees errors logged
    /// since an earlier one.
    /// </summary>
    private IEnumerable<string> Errors => _f.Data.LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    [Fact]
    public void Interacting_PlaysTheCinematic_ThenFadesToBlack_ThenAsksForTheNextLevelOnce()
    {
        var finisher = Finisher("Final_Cinematic", _next);
        var player = new SceneObject("Player");
        Assert.True(finisher.CanInteract(player, new Interact()));

        finisher.Interact(player, new Interact());
        // The second call arrives while the first is still finishing and must not lead to a second
        // request.
        finisher.Interact(player, new Interact());
        Assert.True(_f.TimeManager.IsPause);
        // The fader has to wait for the cinematic, so it is still closed right after the
        // interaction.
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
        _f.Data.Host.RunFor(15);

        Assert.Equal([_next], _f.SceneController.Requests);
        Assert.Empty(Errors);
        Assert.False(finisher.IsFinishing);
    }

    [Fact]
    public void AFinisherWhoseCinematicIsMissing_SaysSoWithTheField_AndStillLeadsToTheNextLevel()
    {
        var finisher = Finisher("Missing_Cinematic", _next);

        finisher.Interact(new SceneObject("Player"), new Interact());
        // One second is enough because there is no cinematic to sit through; the finisher goes
        // straight on to the next level.
        _f.Data.Host.RunFor(1);

        Assert.Contains(Errors, m => m.StartsWith("Exit Door:") && m.Contains("'_cinematicViewName'") && m.Contains("Missing_Cinematic"));
        Assert.Equal([_next], _f.SceneController.Requests);
    }

    [Fact]
    public void AFinisherWithoutANextLevel_IsReportedAtStartAndAfterItsCinematic_AndLoadsNothing()
    {
        var finisher = Finisher("Final_Cinematic", null);
        Assert.Contains(Errors, m => m.StartsWith("Exit Door:") && m.Contains("'_nextLevelConfig'"));

        finisher.Interact(new SceneObject("Player"), new Interact());
        _f.Data.Host.RunFor(15);

        Assert.Empty(_f.SceneController.Requests);
        // With nowhere to go there must be no fade, or the player would be left in front of a
        // black screen.
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
        Assert.False(finisher.IsFinishing);
        // One report comes on activation and one when the cinematic is over, so the count also
        // guards against repeats.
        Assert.Equal(2, Errors.Count(m => m.Contains("'_nextLevelConfig'")));
    }

    /// <summary>
    /// A view that was never opened has no entry in the pool; the null count then compares as not
    /// greater than zero and the answer is false.
    /// </summary>
    private bool Playing(string view) => _f.Scene!.Resolve<VornGames.Views.ViewPool>().OpenObjects.GetValueOrDefault(view)?.Count > 0;

    [Fact]
    public void TheViewsThatFollow_PlayOneAfterTheOther_AndOnlyTheLastLeadsToTheFade()
    {
        // The missing card comes first in the list so that it sits between two real views; its
        // position gives the index 0 in the error.
        var finisher = Finisher("Final_Cinematic", _next, "Missing_Card", "Level1_Exit_Cinematic");

        finisher.Interact(new SceneObject("Player"), new Interact());
        // Checkpoints fall at 6, 14 and 21 s in total: during the first cinematic, during the
        // second, and after the fade.
        _f.Data.Host.RunFor(6);
        Assert.True(Playing("Final_Cinematic"));
        Assert.False(Playing("Level1_Exit_Cinematic"));

        _f.Data.Host.RunFor(8);
        Assert.False(Playing("Final_Cinematic"));
        Assert.True(Playing("Level1_Exit_Cinematic"), "the card follows the cinematic, past the missing one");
        Assert.Contains(Errors, m => m.Contains("'_thenViewNames[0]'") && m.Contains("Missing_Card"));
        // Ending the first view must not release the pause while another is still to come, or the
        // level would run on in the gap.
        Assert.True(_f.TimeManager.IsPause, "the game stays paused between the two");
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
        Assert.Empty(_f.SceneController.Requests);

        _f.Data.Host.RunFor(7);
        Assert.False(Playing("Level1_Exit_Cinematic"));
        Assert.Equal([_next], _f.SceneController.Requests);
        Assert.False(finisher.IsFinishing);
    }
}
