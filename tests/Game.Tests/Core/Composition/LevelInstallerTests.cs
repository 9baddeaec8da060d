/*
 * Opens Level1 through the SceneFlowFixture and checks what the level's scope resolves: the locker
 * factories, the cross-scene holder, the catch processor and the death handler. Both tests end by
 * requiring an empty error list, so a service that resolves but logs an error on the way still
 * fails.
 */
using Engine.Characters.Inventory;
using Engine.Core;
using Game.Tests.Scenes;
using Modules.Catch;
using Modules.CrossSceneObjects;
using Modules.Lockers;

namespace Game.Tests.Core.Composition;

public sealed class LevelInstallerTests : IDisposable
{
    private readonly SceneFlowFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ALevelScope_MakesEveryLockerKind_AndSharesOneCrossSceneHolder()
    {
        _f.Open("Level1");
        var scope = _f.SceneScope("Level1")!;
        var door = new SceneObject("Door");
        var key = new ItemDefinition();

        Assert.IsType<PersistentLocker>(scope.Resolve<LockerFactoryDefault<PersistentLocker>>().Create());
        // Comparing SceneObject with the door shows that the Create arguments reach the new
        // locker, beyond the type being right.
        Assert.Same(door, scope.Resolve<LockerFactory<ItemDefinition, bool, bool, ItemLocker>>().Create(key, true, false, "item", door).SceneObject);
        Assert.IsType<ItemLockerWithObject>(scope.Resolve<LockerFactory<SceneObject, ItemDefinition, bool, bool, ItemLockerWithObject>>().Create(new SceneObject("Padlock"), key, false, false, "padlock", door));
        Assert.IsType<ButtonLocker>(scope.Resolve<LockerFactory<ButtonLocker>>().Create("button", door));
        Assert.IsType<OneSidedLocker>(scope.Resolve<LockerFactory<OneSidedLocker>>().Create("one-sided", door));
        Assert.Same(scope.Resolve<CrossSceneObjectsHolder>(), scope.Resolve<CrossSceneObjectsHolder>());
        // The holder belongs to the level's scope; the project scope must not offer one.
        Assert.Null(_f.Project.TryResolve<CrossSceneObjectsHolder>());
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void ALevelScope_HasOneCatchProcessorForTheEnemy_AndADeathHandlerWithFiveLivesAndItsVignetteOpen()
    {
        _f.Open("Level1");
        var scope = _f.SceneScope("Level1")!;

        var processor = Assert.IsType<PlayerCatchProcessor>(scope.Resolve<IPlayerCatchProcessor>());
        // The interface and the class must lead to the same object, or callers using one would
        // miss state kept by the other.
        Assert.Same(processor, scope.Resolve<PlayerCatchProcessor>());
        var deaths = scope.Resolve<DeathHandler>();
        // A new level starts with all its lives left.
        Assert.Equal(5, deaths.DeathsLeft);
        Assert.Equal(5, deaths.MaxDeathCount);
        Assert.True(_f.Windows.IsOpen(VornGames.UiScenario.WindowType.HudVignette));
        Assert.Empty(_f.Errors);
    }
}
