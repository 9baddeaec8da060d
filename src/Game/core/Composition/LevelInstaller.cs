using Engine.Injection;
using Modules.CrossSceneObjects;
using Modules.Lockers;

namespace Core.Composition;

/// <summary>The scope of a level's logic scene, beside the scene's window installer.</summary>
public sealed class LevelInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<CrossSceneObjectsHolder>().AsSingle();
        LockersInstaller.Install(Container);
    }
}
