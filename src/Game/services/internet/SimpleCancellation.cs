namespace Modules.Internet;

/// <summary>A one-way stop flag shared between a loop and whoever may end it.</summary>
public sealed class SimpleCancellation
{
    public bool IsCancel { get; private set; }

    public void Cancel() => IsCancel = true;
}
