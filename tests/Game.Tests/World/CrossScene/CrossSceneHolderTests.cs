/*
 * Checks how CrossSceneObjectsHolder stores objects by kind and name, finds them and lets them go.
 * Components made in the level container register themselves with the holder bound there, and some
 * tests add entries directly. Destroying an object is followed by one host frame before the holder
 * is asked again. Expected failures are compared with the exact log texts in Errors.
 */
using Engine.Core;
using Engine.Injection;
using Modules.CrossSceneObjects;

namespace Game.Tests.World.CrossScene;

public class CrossSceneHolderTests : WorldFixture
{
    private readonly CrossSceneObjectsHolder _holder = new();
    private readonly DiContainer _level = new("level");

    /// <summary>
    /// Bound before a component is made, so that components register with the same holder the tests
    /// query.
    /// </summary>
    public CrossSceneHolderTests() => _level.BindInstance(_holder);

    private CrossSceneSceneObject Register(string objectName, string registeredName = "") =>
        Make<CrossSceneSceneObject>(objectName, c => SetField(c, "_name", registeredName), _level);

    [Fact]
    public void TwoObjectsWithOneName_TheFirstKeepsIt_AndWhenItLeavesTheNameIsGone()
    {
        var first = Register("First", "Door");
        Register("Second", "Door");

        Assert.Same(first.SceneObject, _holder.Get<SceneObject>("Door"));

        EngineObject.Destroy(first.SceneObject);
        Host.Step();

        // The second object was dropped when it tried to register, without an error, and does not
        // move up once the first is gone.
        Assert.False(_holder.Has<SceneObject>("Door"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADroppedDuplicateLeaving_DoesNotTakeTheNameFromTheFirst()
    {
        var first = Register("First", "Door");
        var second = Register("Second", "Door");

        EngineObject.Destroy(second.SceneObject);
        Host.Step();

        // Removal has to compare the object as well as the name, or the duplicate would take the
        // first one's entry with it.
        Assert.Same(first.SceneObject, _holder.Get<SceneObject>("Door"));
    }

    [Fact]
    public void AnEmptyName_RegistersUnderTheSceneObjectsName()
    {
        var c = Register("Lamp");

        Assert.True(_holder.Has<SceneObject>("Lamp"));
        Assert.True(_holder.Has<SceneObject>(new CrossSceneObjectRef<SceneObject>("Lamp")));
        Assert.Same(c.SceneObject, _holder.Get<SceneObject>(new CrossSceneObjectRef<SceneObject>("Lamp")));
    }

    [Fact]
    public void AKindNobodyRegistered_IsNotFound_WithTheMessage()
    {
        Assert.False(_holder.Has<Component>("Lamp"));
        Assert.False(_holder.Has<Component>());
        Assert.Null(_holder.Get<Component>("Lamp"));
        // Just one message, from Get by name; the Has calls above log nothing. Get for a whole
        // unknown kind throws instead of returning null.
        Assert.Equal(["Couldnot find object \"Lamp\" for type \"Component\""], Errors);
        Assert.Throws<KeyNotFoundException>(() => _holder.Get<Component>());
    }

    [Fact]
    public void ANameRegisteredUnderAnotherKind_IsNotFoundForThisKind()
    {
        Register("Lamp");

        // Names are kept per kind: "Lamp" exists as a SceneObject only, and asking for a Component
        // does not fall back to it.
        Assert.False(_holder.Has<Component>("Lamp"));
        Assert.Null(_holder.Get<Component>("Lamp"));
        Assert.True(_holder.Has<SceneObject>());
        Assert.Single(_holder.Get<SceneObject>());
    }

    [Fact]
    public void AMissingObjectReferenceOrAnEmptyName_IsLogged_AndStillRegistered()
    {
        var component = Make<CrossSceneComponentObject>("Holder", c => SetField(c, "_name", "Nothing"), _level);
        // Added by hand because the component replaces an empty name with its scene object's name
        // and so cannot produce this case.
        _holder.Add(new NamelessEntry(component.SceneObject));

        Assert.Equal(["Couldnot add NULL object ref", "Couldnot add object with empty name"], Errors);
        // Both entries are kept despite the errors, so Has can be true for an entry whose object
        // reference is null. A null entry itself throws.
        Assert.True(_holder.Has<Component>("Nothing"));
        Assert.True(_holder.Has<SceneObject>(""));
        Assert.Throws<ArgumentNullException>("crossSceneObject", () => _holder.Add<SceneObject>(null!));
    }

    [Fact]
    public void AGroup_RegistersItselfWithItsItems()
    {
        var a = new SceneObject("A");
        var group = Make<SceneObjectsGroup>("Candles", g => SetField(g, "_objects", new List<SceneObject> { a }), _level);

        var found = _holder.Get<SceneObjectsGroup>("Candles");

        // The holder returns the group component itself; its items are reached through Objects.
        Assert.Same(group, found);
        Assert.Equal([a], found!.Objects);
    }

    [Fact]
    public void ASceneObjectEntryWithAReference_RegistersThatObject_UnderItsName()
    {
        var enemy = new SceneObject("Enemy");
        // The component sits on "Enemy Name" but points at another object. The reference wins over
        // the component's own scene object, which is what gets registered when none is set.
        Make<CrossSceneSceneObject>("Enemy Name", c =>
        {
            SetField(c, "_name", "Enemy");
            SetField(c, "_objectRef", enemy);
        }, _level);

        Assert.Same(enemy, _holder.Get<SceneObject>("Enemy"));
    }

    private sealed class NamelessEntry(SceneObject obj) : ICrossSceneObject<SceneObject>
    {
        public string Name => "";

        public SceneObject? ObjectRef => obj;
    }
}
