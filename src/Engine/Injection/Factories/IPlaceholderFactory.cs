namespace Engine.Injection;

/// <summary>How the container gives a bound factory its way of creating products.</summary>
internal interface IPlaceholderFactory
{
    void Attach(Func<InjectArg[], object> create);
}
