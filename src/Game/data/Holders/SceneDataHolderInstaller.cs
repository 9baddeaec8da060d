/*
 * Gives installers one way to register data holders: InstallBindings only calls the subclass's
 * BindAll, whose Bind calls forward to the container's BindDataHolder extensions.
 */
using Engine.Injection;

namespace DataSystem.DataHolders;

/// <summary>An installer of data holders; <see cref="BindAll"/> binds them with the helpers below.</summary>
public abstract class SceneDataHolderInstaller<TInstaller> : Installer<TInstaller>
    where TInstaller : SceneDataHolderInstaller<TInstaller>
{
    public override void InstallBindings() => BindAll();

    protected abstract void BindAll();

    protected ConcreteBinder Bind<TData>(params Type[] bindableTypes) where TData : struct, IEquatable<TData> =>
        Container.BindDataHolder<TData>(bindableTypes);

    /// <summary>
    /// Also registers the holder under THolder itself, beside the base holder type that the
    /// TData-only overload registers.
    /// </summary>
    protected ConcreteBinder Bind<THolder, TData>(params Type[] bindableTypes)
        where THolder : DataHolder<TData> where TData : struct, IEquatable<TData> =>
        Container.BindDataHolder<THolder, TData>(bindableTypes);

    /// <summary>
    /// A non-null folder makes the binding cached, with that folder as argument; null falls back to
    /// a single binding.
    /// </summary>
    protected ConcreteBinder Bind<TData>(string folder, params Type[] bindableTypes) where TData : struct, IEquatable<TData> =>
        Container.BindDataHolder<TData>(folder, bindableTypes);

    protected ConcreteBinder Bind<THolder, TData>(string folder, params Type[] bindableTypes)
        where THolder : DataHolder<TData> where TData : struct, IEquatable<TData> =>
        Container.BindDataHolder<THolder, TData>(folder, bindableTypes);
}
