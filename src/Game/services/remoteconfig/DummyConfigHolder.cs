using Engine.Platform;
using Engine.Platform.Services;

namespace Modules.RemoteConfig;

/// <summary>Serves the shipped configuration texts only; it never asks a remote source.</summary>
public sealed class DummyConfigHolder : ConfigHolderBase
{
    public DummyConfigHolder() : this(Platform.DeviceUniqueIdentifier)
    {
    }

    public DummyConfigHolder(string userId, CloudServices? cloud = null) : base(userId, cloud)
    {
    }

    /// <summary>After the base start-up (internet, cloud services), every attached observer receives its shipped record.</summary>
    public override async Task Init()
    {
        await base.Init();
        Clear();
        IsInit = true;
    }
}
