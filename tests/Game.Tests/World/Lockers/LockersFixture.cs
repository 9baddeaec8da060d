using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

/// <summary>A level scope with the locker factories, a recording window handler and the game's translation table.</summary>
public abstract class LockersFixture : Graphs.GraphWorldFixture
{
    protected LockersFixture()
    {
        var table = TranslationTable.Load(Path.Combine(ContentLibrary.Locate()!, "Localization", "Translations.json"));
        Level.BindInstance<ILocalization>(new LocalizationService(table, "English"));
        Level.BindInstance<VornGames.UiScenario.IWindowHandler>(Windows);
        LockersInstaller.Install(Level);
        Player = new SceneObject("Player") { Layer = LayerMask.NameToLayer("Player") };
    }

    protected DiContainer Level { get; } = new("level");

    protected RecordingWindows Windows { get; } = new();

    protected SceneObject Player { get; }

    /// <summary>A holder over the given per-locker components, woken like a scene's.</summary>
    protected TestLockerHolder Holder(params ConcreteLockerHolderBase[] parts) =>
        Make<TestLockerHolder>("Holder", h => h.LockerHolders = parts.Cast<ConcreteLockerHolderBase?>().ToList(), Level);

    protected T Part<T>(string name, Action<T>? designer = null) where T : ConcreteLockerHolderBase, new() => Make(name, designer, Level);
}
