/*
 * Builds static boxes, triggers and balls from code and records the callbacks they receive. Each
 * helper places a new object before adding its collider, and Ball adds the Rigidbody last, once
 * the collider is set up. Trigger attaches its own recorder, while a test that wants collisions
 * must add a CollisionRecorder itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace TestSupport;

/// <summary>A headless engine stepping exactly one physics step per frame, with helpers that build bodies in a line.</summary>
public abstract class PhysicsFixture : HeadlessTest
{
    /// <summary>
    /// Replaces the default frame of 1/60 s, so 50 frames advance one simulated second.
    /// </summary>
    protected PhysicsFixture()
        : base(frameTime: 0.02)
    {
    }

    protected static PhysicsWorld World => Engine.Physics.Physics.World;

    protected static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, float bounciness = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = bounciness;
        return box;
    }

    protected static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var box = StaticBox(name, position, size);
        box.IsTrigger = true;
        // The recorder sits on the trigger's own object, so a test fetches it from there and the
        // names it records are those of the visiting colliders.
        box.SceneObject.AddComponent<TriggerRecorder>();
        return box;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float bounciness = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Bounciness = bounciness;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>Records trigger callbacks as "enter:Name" and "exit:Name".</summary>
    public sealed class TriggerRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Enters minus exits: two enters and one exit leave 1, and 0 means that every recorded
        /// enter was matched.
        /// </summary>
        public int Inside { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            Inside++;
            Calls.Add("enter:" + other.Name);
        }

        public void OnTriggerExit(Collider other)
        {
            Inside--;
            Calls.Add("exit:" + other.Name);
        }
    }

    public sealed class CollisionRecorder : Behaviour, ICollisionEnterHandler
    {
        public readonly List<Collision> Collisions = new();

        public void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    }
}
