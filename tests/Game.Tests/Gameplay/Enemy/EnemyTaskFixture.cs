/*
 * Provides the bench on which a single AI task is tested: an enemy with locomotion, a service
 * scope and a clock that stands still until a test moves it. A test binds services into Scope,
 * calls Tree to parse, inject and start a JSON tree, fills the blackboard and then ticks it, often
 * through Holds.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Game.Tests.World;
using Modules.AI;

namespace Game.Tests.Gameplay.Enemy;

/// <summary>An enemy object with locomotion running one tree given as text, on a clock the test moves.</summary>
public abstract class EnemyTaskFixture : WorldFixture
{
    /// <summary>
    /// Trees read this field through a lambda, so a change takes effect at the next read, even in a
    /// tree that is already running.
    /// </summary>
    protected float Clock = 10f;

    protected EnemyTaskFixture()
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        ContentTypes.RegisterAssembly(typeof(CanSeeTarget).Assembly);
        ContentTypes.RegisterAssembly(typeof(EnemyTaskFixture).Assembly);
        Enemy = new SceneObject("Enemy") { Layer = LayerMask.NameToLayer("Enemy") };
        Locomotion = Enemy.AddComponent<CharacterLocomotion>();
    }

    protected SceneObject Enemy { get; }

    protected CharacterLocomotion Locomotion { get; }

    protected DiContainer Scope { get; } = new("level");

    /// <summary>A started tree whose root is <paramref name="rootJson"/>, its tasks injected from <see cref="Scope"/>.</summary>
    protected BehaviourTree Tree(string rootJson, string variablesJson = "{}", params Ability[] abilities)
    {
        // Abilities are added before the tree is instantiated on the locomotion, so tasks that
        // need one can find it.
        foreach (var ability in abilities) Locomotion.AddAbility(ability);
        Host.Step();
        var definition = TreeDefinition.Parse($$$"""{"version": 1, "variables": {{{variablesJson}}}, "root": {{{rootJson}}} }""", "Enemy", "enemy.json");
        Assert.True(definition is not null, string.Join("\n", Errors));
        var tree = definition!.Instantiate(Locomotion);
        Assert.True(tree is not null, string.Join("\n", Errors));
        tree!.Clock = () => Clock;
        tree.InjectServices(Scope);
        tree.Start();
        return tree;
    }

    protected static T Task<T>(BehaviourTree tree) where T : TreeTask => tree.Tasks.OfType<T>().Single();

    /// <summary>
    /// Ticks the tree once, so every call has effects; Running gives false just as Failure does.
    /// </summary>
    protected static bool Holds(BehaviourTree tree) => tree.Tick() == TreeStatus.Success;

    protected static void Place(SceneObject obj, Vector3 position, float yawDegrees = 0f)
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
    }
}
