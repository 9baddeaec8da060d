namespace Engine.Behaviours;

/// <summary>
/// A node without flow ports that works its result out whenever its output "Value" is read. Inputs a function
/// needs are registered in <see cref="RegisterInputs"/>.
/// </summary>
public abstract class PureFunctionNode<TResult> : FlowNode
{
    public const string OutputName = "Value";

    protected abstract TResult Invoke();

    protected virtual void RegisterInputs()
    {
    }

    protected sealed override void RegisterPorts()
    {
        RegisterInputs();
        AddValueOutput(OutputName, Invoke);
    }
}
