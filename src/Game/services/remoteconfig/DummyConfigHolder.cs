using Engine.Services;

namespace Modules.RemoteConfig;

/// <summary>A holder that never asks a remote source: once initialised it serves the shipped JSON.</summary>
public sealed class DummyConfigHolder : ConfigHolderBase
{
    public DummyConfigHolder()
        : base(CloudServicesSdk.Instance)
    {
    }

    public DummyConfigHolder(CloudServicesSdk cloud)
        : base(cloud)
    {
    }

    public override async Task Init()
    {
        await base.Init();
        Clear();
        IsInit = true;
    }
}
