namespace Modules.RemoteConfig;

/// <summary>Temporary stand-in until the remote configuration holder is built: it reads no defaults.</summary>
public sealed class DummyConfigHolder : IConfigHolder
{
}
