namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TValue> BindFactory<TValue, TFactory>() where TFactory : PlaceholderFactory<TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TValue>), (f, a) => ((IFactory<TValue>)f).Create()!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TValue> BindFactory<TParam1, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TValue>), (f, a) => ((IFactory<TParam1, TValue>)f).Create((TParam1)a[0].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TParam2, TValue> BindFactory<TParam1, TParam2, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TParam2, TValue>), (f, a) => ((IFactory<TParam1, TParam2, TValue>)f).Create((TParam1)a[0].Value!, (TParam2)a[1].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TParam2, TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TParam2, TParam3, TValue> BindFactory<TParam1, TParam2, TParam3, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TParam3, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TParam2, TParam3, TValue>), (f, a) => ((IFactory<TParam1, TParam2, TParam3, TValue>)f).Create((TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TParam2, TParam3, TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TValue> BindFactory<TParam1, TParam2, TParam3, TParam4, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TParam2, TParam3, TParam4, TValue>), (f, a) => ((IFactory<TParam1, TParam2, TParam3, TParam4, TValue>)f).Create((TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TValue> BindFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue>), (f, a) => ((IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue>)f).Create((TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TValue>(recipe);
    }

    /// <summary>Binds <typeparamref name="TFactory"/> (single in this scope); its <c>Create</c> builds a new <typeparamref name="TValue"/> per call.</summary>
    public FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> BindFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue>
    {
        var recipe = new FactoryRecipe(typeof(TValue), typeof(IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue>), (f, a) => ((IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue>)f).Create((TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!, (TParam6)a[5].Value!)!);
        BindFactory(typeof(TFactory), recipe);
        return new FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue>(recipe);
    }

    private void BindFactory(Type factoryType, FactoryRecipe recipe)
    {
        var b = AddBinding([factoryType], factoryType);
        b.Scope = BindingScope.Cached;
        b.OnBuilt = f => ((IPlaceholderFactory)f).Attach(args => recipe.Create(this, args));
    }
}
