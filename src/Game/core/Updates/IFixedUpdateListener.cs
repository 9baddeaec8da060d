namespace Core.Updates;

/// <summary>A plain object called by <see cref="UpdateManager"/> once per physics step.</summary>
public interface IFixedUpdateListener
{
    void OnFixedUpdate();
}
