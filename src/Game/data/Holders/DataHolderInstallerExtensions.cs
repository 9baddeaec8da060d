using Engine.Injection;

namespace DataSystem.DataHolders;

/// <summary>
/// Binds data holders as single instances created when the scope starts, under the extra contracts first, then
/// the holder's own contracts.
/// </summary>
public static class DataHolderInstallerExtensions
{
    public static ConcreteBinder BindDataHolder<TData>(this DiContainer container, params Type[] bindableTypes)
        where TData : struct, IEquatable<TData> =>
        Bind(container, typeof(DataHolder<TData>), typeof(TData), null, bindableTypes, withSelf: false);

    public static ConcreteBinder BindDataHolder<THolder, TData>(this DiContainer container, params Type[] bindableTypes)
        where THolder : DataHolder<TData> where TData : struct, IEquatable<TData> =>
        Bind(container, typeof(THolder), typeof(TData), null, bindableTypes, withSelf: true);

    public static ConcreteBinder BindDataHolder<TData>(this DiContainer container, string folder, params Type[] bindableTypes)
        where TData : struct, IEquatable<TData> =>
        Bind(container, typeof(DataHolder<TData>), typeof(TData), folder, bindableTypes, withSelf: false);

    public static ConcreteBinder BindDataHolder<THolder, TData>(this DiContainer container, string folder, params Type[] bindableTypes)
        where THolder : DataHolder<TData> where TData : struct, IEquatable<TData> =>
        Bind(container, typeof(THolder), typeof(TData), folder, bindableTypes, withSelf: true);

    private static ConcreteBinder Bind(DiContainer container, Type holder, Type data, string? folder, Type[]? bindableTypes, bool withSelf)
    {
        var contracts = new List<Type>(bindableTypes ?? []);
        if (withSelf) contracts.Add(holder);
        contracts.Add(typeof(IDataHolder));
        contracts.Add(typeof(IDisposable));
        contracts.Add(typeof(DataHolder<>).MakeGenericType(data));

        // A holder bound in a folder is its own object, even when another binding shares its type.
        var binder = container.Bind(contracts.ToArray()).To(holder);
        binder = folder is null ? binder.AsSingle() : binder.AsCached().WithArguments(folder);
        return binder.NonLazy();
    }
}
