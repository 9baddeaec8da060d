namespace Core.Updates;

/// <summary>A plain object called by <see cref="UpdateManager"/> once per frame.</summary>
public interface IUpdateListener
{
    void OnUpdate();
}
