/*
 * Checks when a holder with saved progress enters and leaves the ObjectWithStatesManager. The
 * manager is bound in the container that Holder passes to Make, and a holder registers under its
 * uid as it wakes.
 */
using Engine.Core;
using Engine.Injection;
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class RegistrationTests : WorldFixture
{
    private readonly DiContainer _container = new("level");
    private readonly ObjectWithStatesManager _manager = new();

    public RegistrationTests() => _container.BindInstance(_manager);

    private SimpleStatableObject Holder(string name, string uid, bool save = true, DiContainer? container = null) =>
        Make<SimpleStatableObject>(name, h =>
        {
            // Both private fields are filled before the holder wakes, because registration reads
            // them at that moment.
            SetField(h, "_uid", uid);
            SetField(h, "_saveProgress", save);
        }, container ?? _container);

    [Fact]
    public void AnObjectThatSaves_RegistersAtAwake_AndUnregistersWhenDestroyed()
    {
        var holder = Holder("Chest", "chest-1");
        Assert.Same(holder, _manager.Get("chest-1"));

        EngineObject.Destroy(holder.SceneObject);
        // Destruction takes effect during a host step, so the manager must be checked after it.
        Host.Step();

        Assert.False(_manager.Has("chest-1"));
        Assert.Empty(_manager.Objects);
    }

    [Fact]
    public void WithoutSaveProgress_OrWithoutAManager_NothingIsRegistered()
    {
        Holder("NoSave", "a", save: false);
        // A container without a manager is tolerated: the holder wakes and just stays
        // unregistered.
        Holder("NoManager", "b", container: new DiContainer("bare"));

        Assert.Empty(_manager.Objects);
    }

    [Fact]
    public void ADuplicateUid_IsReported_AndLeavingDoesNotTakeTheIdFromTheFirst()
    {
        var first = Holder("First", "same");
        var second = Holder("Second", "same");

        Assert.Equal(["Cannot add dublicate Modules.StatableObjects.ObjectWithStates with uid same"], Errors);
        Assert.Same(first, _manager.Get("same"));

        // The second holder has the same uid but was never registered, so its leaving must not
        // remove the entry that belongs to the first.
        EngineObject.Destroy(second.SceneObject);
        Host.Step();

        Assert.Same(first, _manager.Get("same"));
        Assert.Single(_manager.Objects);
    }
}
