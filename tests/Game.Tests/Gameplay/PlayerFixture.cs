using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Injection;
using Game.Tests.World;
using Game.Tests.World.Lockers;
using Modules.Player;

namespace Game.Tests.Gameplay;

/// <summary>
/// A headless engine with a level scope and a player built the way the player template builds it: tagged and layered
/// "Player", with locomotion, respawner, the game's inventory bridge and input driven by <see cref="Input"/>.
/// </summary>
public abstract class PlayerFixture : WorldFixture
{
    protected PlayerFixture()
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        Level.BindInstance<Modules.Settings.IHudSettingsHolder>(Settings);
        Level.BindInstance<VornGames.UiScenario.IWindowHandler>(Windows);
    }

    protected DiContainer Level { get; } = new("level");

    protected LookSettings Settings { get; } = new();

    protected RecordingWindows Windows { get; } = new();

    protected ScriptedInputSource Input { get; } = new();

    /// <summary>
    /// A player object with the given abilities, active but not yet awake, as in a scene whose scope is being built;
    /// <see cref="Provider"/> or <see cref="Wake"/> wakes it.
    /// </summary>
    protected SceneObject BuildPlayer(params Ability[] abilities)
    {
        if (!_holding) Host.Loop.HoldAwake();
        _holding = true;
        var obj = new SceneObject("Player") { Tag = PlayerProvider.PlayerTag, Layer = LayerMask.NameToLayer("Player") };
        obj.AddComponent<CharacterPlayerInput>().Source = Input;
        obj.AddComponent<CharacterInventoryBridgeWrapper>();
        obj.AddComponent<CharacterRespawner>();
        var locomotion = obj.AddComponent<CharacterLocomotion>();
        foreach (var a in abilities) locomotion.AddAbility(a);
        _player = obj;
        return obj;
    }

    /// <summary>The level scope injects the player's components, builds the provider, then the scene wakes.</summary>
    protected PlayerProvider Provider()
    {
        if (_player is { IsDestroyed: false } player) Level.InjectGameObject(player);
        var provider = Level.Instantiate<PlayerProvider>();
        Level.BindInstance(provider);
        Wake();
        return provider;
    }

    /// <summary>Lets the objects built since <see cref="BuildPlayer"/> wake.</summary>
    protected void Wake()
    {
        if (_holding) Host.Loop.ReleaseAwake();
        _holding = false;
    }

    private bool _holding;
    private SceneObject? _player;

    public override void Dispose()
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        base.Dispose();
    }
}
