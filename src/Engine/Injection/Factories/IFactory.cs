namespace Engine.Injection;

/// <summary>Makes a new <typeparamref name="TValue"/> on each call.</summary>
public interface IFactory<out TValue>
{
    TValue Create();
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 1 runtime parameter on each call.</summary>
public interface IFactory<in TParam1, out TValue>
{
    TValue Create(TParam1 param1);
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 2 runtime parameters on each call.</summary>
public interface IFactory<in TParam1, in TParam2, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2);
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 3 runtime parameters on each call.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3);
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 4 runtime parameters on each call.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, in TParam4, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4);
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 5 runtime parameters on each call.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, in TParam4, in TParam5, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4, TParam5 param5);
}

/// <summary>Makes a new <typeparamref name="TValue"/> from 6 runtime parameters on each call.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, in TParam4, in TParam5, in TParam6, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4, TParam5 param5, TParam6 param6);
}
