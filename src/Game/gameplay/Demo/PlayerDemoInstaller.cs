using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Localization;
using Modules.Noise;
using Modules.Player;

namespace Modules.PlayerDemo;

/// <summary>
/// The level services of the player demo room: the player provider, the room's noise manager and, when no outer
/// scope offers one, the localization of the game's translation table.
/// </summary>
public sealed class PlayerDemoInstaller : MonoInstaller
{
    public const string TranslationsFile = "Localization/Translations.json";

    private NoiseManager? _noiseManager;

    public override void InstallBindings()
    {
        if (EngineHelper.IsNull(_noiseManager))
        {
            Log.Error($"PlayerDemoInstaller on '{Transform.GetPath()}': no noise manager is set (_noiseManager); one is made on this object.", this);
            _noiseManager = SceneObject.AddComponent<NoiseManager>();
        }
        Container.Bind<NoiseManager>().FromInstance(_noiseManager!).AsSingle();
        Container.Bind(typeof(PlayerProvider), typeof(IDisposable)).To<PlayerProvider>().AsSingle().NonLazy();
        if (!Container.HasBinding<ILocalization>())
        {
            var table = TranslationTable.Load(Path.Combine(ContentLibrary.Current.Root, TranslationsFile));
            Container.BindInstance<ILocalization>(new LocalizationService(table));
        }
    }
}
