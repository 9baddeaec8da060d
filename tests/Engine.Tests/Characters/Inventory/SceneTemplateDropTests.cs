/*
 * Runs a drop from end to end with a content template instead of a factory in code. The level
 * holds a SceneContext with an installer and a player with a bridge; dropping an item makes
 * SceneTemplateSpawner build the template, and DropProbe records what was ready when it woke.
 * ProjectContext and ObjectSpawner.Current are shared static state, so the constructor and Dispose
 * reset them around the test.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Characters.Spawning;
using Engine.Content;
using Engine.Core;
using Engine.Injection;

namespace Engine.Tests.Characters.Inventory;

public sealed class SceneTemplateDropTests : Content.ContentFixture
{
    /// <summary>
    /// Has no behaviour; it only gives the container something to resolve for the probe.
    /// </summary>
    public sealed class NoiseService;

    public sealed class DropInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.Bind<NoiseService>().AsSingle();
    }

    /// <summary>Sits on the dropped pickup and records what it had when it woke.</summary>
    public sealed class DropProbe : Behaviour
    {
        [Inject] public NoiseService? Noise;

        public bool InjectedAtAwake { get; private set; }

        public Vector3 PositionAtAwake { get; private set; }

        /// <summary>
        /// Captures both values at wake time, so injection or placement that came later would still
        /// fail the test even if the final state looked right.
        /// </summary>
        protected override void Awake()
        {
            InjectedAtAwake = Noise is not null;
            PositionAtAwake = Transform.Position;
        }
    }

    public SceneTemplateDropTests()
    {
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
    }

    public override void Dispose()
    {
        // Replaces the spawner that was built on this fixture's Library before the base class
        // cleans up.
        ObjectSpawner.Current = new CodeTemplateSpawner();
        ProjectContext.ResetConfiguration();
        base.Dispose();
    }

    [Fact]
    public void DroppedPickup_IsBuiltFromTheContentTemplate_PlacedAndInjectedByTheScenesScopeBeforeItWakes()
    {
        WriteTemplate("VasePickup", """{"version": 1, "name": "VasePickup", "components": [{"type": "DropProbe"}, {"type": "ItemPickup"}]}""");
        // The template names its components by text, so the assembly holding ItemPickup has to be
        // registered before the template is built.
        ContentTypes.RegisterAssembly(typeof(CharacterLocomotion).Assembly);
        Host.Scenes.Code.Register("Level", _ =>
        {
            var context = new SceneObject("Context");
            context.AddComponent<SceneContext>();
            context.AddComponent<DropInstaller>();
            var player = new SceneObject("Player");
            // A position away from the origin ensures that an unplaced pickup cannot match the
            // expected point.
            player.Transform.Position = new Vector3(2, 0, 3);
            player.AddComponent<CharacterInventoryBridge>();
        });
        SceneManager.LoadScene("Level");
        // Lets the loaded scene come up before the player is looked up by name.
        Host.Step(2);
        ObjectSpawner.Current = new SceneTemplateSpawner(Library);
        var bridge = SceneObject.Find("Player")!.GetComponent<CharacterInventoryBridge>()!;
        var vase = new ItemDefinition("Vase", new ItemCategory("Breakables"));
        vase.Attributes.Add(InventoryAttributeNames.DropTemplate, "VasePickup");
        bridge.AddItem(vase.DefaultItem);

        var dropped = bridge.DropItem(vase.DefaultItem);

        Assert.Empty(Errors);
        var probe = dropped!.GetComponent<DropProbe>()!;
        Assert.True(probe.InjectedAtAwake);
        // The offset is local to the character, so the expected position is that offset
        // transformed into world space.
        Assert.Equal(bridge.Transform.TransformPoint(bridge.DropOffset), probe.PositionAtAwake);
        Assert.Single(dropped.GetComponent<ItemPickup>()!.Items);
    }
}
