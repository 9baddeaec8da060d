/*
 * Reuses DeathHandlerTests as a helper with an empty view pool and lets the player die five times,
 * to check that a missing cinematic is logged without blocking the main menu.
 */
namespace Game.Tests.Gameplay.Catch;

public sealed class DeathWithoutCinematicTests : IDisposable
{
    private readonly DeathHandlerTests _level = new([]);

    public void Dispose() => _level.Dispose();

    [Fact]
    public void WithoutTheDeathCinematicInThePool_TheLastDeathIsLogged_AndStillEndsInTheMainMenu()
    {
        for (var death = 0; death < 5; death++) _level.DieAndComeBack();

        Assert.Equal([_level._f.Levels.MainMenu], _level._f.SceneController.Requests);
        Assert.Contains(_level.Errors, m => m.Contains("PlayerDeath_Cinematic"));
        Assert.Null(_level._handler.Cinematic);
    }
}
