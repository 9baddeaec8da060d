namespace Core.Updates;

/// <summary>A plain object called by <see cref="UpdateManager"/> once per late frame.</summary>
public interface ILateUpdateListener
{
    void OnLateUpdate();
}
