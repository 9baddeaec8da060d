/*
 * Runs crouch and run on a real player and checks when each is active under the hold and toggle
 * preferences. The constructor binds a PreferencesHolder into the level scope, and this has to
 * happen before Provider injects and wakes the player. Each test then calls BuildPlayer and
 * Provider, drives scripted buttons through Press and Release, and reads the abilities' state.
 */
using DataFormatProvider;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Characters.Abilities;
using Engine.Platform;
using Modules.Settings;

namespace Game.Tests.Gameplay.Player;

/// <summary>Hold or toggle for crouch and run, as the preferences set them, through the real character controller.</summary>
public sealed class PressModesTests : PlayerFixture
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so preferences stored by one test
    /// cannot reach another and Dispose can delete the folder whole.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "press-modes-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesHolder _preferences;
    private readonly HeightChange _crouch = new();
    private readonly SpeedChange _run = new();

    public PressModesTests()
    {
        Directory.CreateDirectory(_dir);
        Platform.PersistentDataPath = _dir;
        var provider = new LocalDataProvider(new LocalDataWriter(PhysicalFileSystem.Instance),
            new CipherDataParser(new DataProtectionProvider("press-modes", DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic));
        _preferences = new PreferencesHolder(new PreferencesDataHolder(provider, new RegistryHolder(provider)));
        Level.BindInstance(_preferences);
    }

    /// <summary>
    /// The host steps after the input change so that the controller has handled it before the test
    /// asserts.
    /// </summary>
    private void Press(string action)
    {
        Input.Press(action);
        Host.Step(2);
    }

    private void Release(string action)
    {
        Input.Release(action);
        Host.Step(2);
    }

    [Fact]
    public void ByDefault_CrouchToggles_AndRunLastsWhileHeld()
    {
        BuildPlayer(_run, _crouch);
        Provider();

        Press("Crouch");
        Release("Crouch");
        Assert.True(_crouch.IsActive);
        // The release above left the crouch active, so it takes this second press to end it.
        Press("Crouch");
        Assert.False(_crouch.IsActive);
        Release("Crouch");

        Press("Run");
        Assert.True(_run.IsActive);
        Release("Run");
        Assert.False(_run.IsActive);
    }

    [Fact]
    public void HoldCrouch_AndToggleRun_FollowThePreferences()
    {
        _preferences.CrouchHold = true;
        _preferences.RunToggle = true;
        BuildPlayer(_run, _crouch);
        Provider();

        Press("Crouch");
        Assert.True(_crouch.IsActive);
        Release("Crouch");
        Assert.False(_crouch.IsActive);

        Press("Run");
        Release("Run");
        Assert.True(_run.IsActive);
        Press("Run");
        Assert.False(_run.IsActive);
    }

    [Fact]
    public void AChangedPreference_AppliesAtOnce_EvenMidCrouch()
    {
        BuildPlayer(_run, _crouch);
        var provider = Provider();
        Press("Crouch");
        Release("Crouch");
        Assert.True(_crouch.IsActive);

        // Switched to hold while crouched with the button up: the player stands.
        _preferences.CrouchHold = true;
        Host.Step(2);
        Assert.False(_crouch.IsActive);

        // The preference is flipped back after the provider is disposed, and the stop type must
        // still be the Released that standing up left behind.
        provider.Dispose();
        _preferences.CrouchHold = false;
        Assert.Equal(AbilityStopType.Released, _crouch.StopType);
    }

    public override void Dispose()
    {
        // The fixture is torn down before the folder its data path points to is removed.
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
