using Engine.Content;
using Engine.Injection;
using Engine.Localization;
using Modules.CrossSceneObjects;
using Modules.Lockers;
using Modules.Noise;
using Modules.Player;

namespace Modules.WorldDemo;

/// <summary>
/// The level services the lockers demo room needs until it runs inside a level: the player provider and a noise
/// manager (the room's player is the game's player template), the cross-scene holder, the locker factories and, when
/// no outer scope offers one, the localization of the game's translation table.
/// </summary>
public sealed class LockersDemoInstaller : MonoInstaller
{
    public const string TranslationsFile = "Localization/Translations.json";

    public override void InstallBindings()
    {
        Container.Bind<NoiseManager>().FromInstance(GetComponent<NoiseManager>() ?? SceneObject.AddComponent<NoiseManager>()).AsSingle();
        Container.Bind(typeof(PlayerProvider), typeof(IDisposable)).To<PlayerProvider>().AsSingle().NonLazy();
        Container.Bind<CrossSceneObjectsHolder>().AsSingle();
        LockersInstaller.Install(Container);
        if (!Container.HasBinding<ILocalization>())
        {
            var table = TranslationTable.Load(Path.Combine(ContentLibrary.Current.Root, TranslationsFile));
            Container.BindInstance<ILocalization>(new LocalizationService(table));
        }
    }
}
