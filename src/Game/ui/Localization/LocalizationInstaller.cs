using Engine.Content;
using Engine.Injection;
using Engine.Localization;

namespace Game.UI.Localization;

/// <summary>
/// Binds the translation service for the whole run, read from the game's table, and makes it the one labels use
/// when nothing was injected into them. The player's language is put into it by the preferences.
/// </summary>
public sealed class LocalizationInstaller : Installer<LocalizationInstaller>
{
    public override void InstallBindings()
    {
        var service = new LocalizationService(GameTranslations.Load(ContentLibrary.Current));
        LocalizationService.Default = service;
        Container.Bind<ILocalization>().FromInstance(service);
    }
}
