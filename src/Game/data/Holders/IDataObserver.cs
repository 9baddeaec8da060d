namespace DataSystem.DataHolders;

/// <summary>Told about a holder's record when attached, when detached and after every save.</summary>
public interface IDataObserver<in T> where T : struct
{
    void Update(T subject);
}
