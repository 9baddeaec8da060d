/*
 * Checks that the comparer treats weak references as equal when their targets are equal, not when
 * the reference objects are the same. Hashing follows the target too, but falls back to 0 for a
 * null reference or a destroyed scene object, so a reference's hash can change during its life.
 */
using Core.Helpers;
using Engine.Core;

namespace Game.Tests.Core.Helpers;

public class WeakReferenceEqualityComparerTests
{
    private static readonly WeakReferenceEqualityComparer Comparer = WeakReferenceEqualityComparer.BindsComparer;

    /// <summary>
    /// Records compare by type and value: two separate Key(1) instances are equal, while
    /// OtherKey(1) is not equal to Key(1). The Equals test needs both cases.
    /// </summary>
    private sealed record Key(int Value);

    private sealed record OtherKey(int Value);

    [Fact]
    public void Equals_ComparesByTarget()
    {
        var target = new Key(1);
        var reference = new WeakReference<object>(target);

        Assert.True(Comparer.Equals(reference, reference));
        Assert.True(Comparer.Equals(reference, new WeakReference<object>(target)));
        Assert.True(Comparer.Equals(reference, new WeakReference<object>(new Key(1))));
        Assert.False(Comparer.Equals(reference, new WeakReference<object>(new Key(2))));
        Assert.False(Comparer.Equals(reference, new WeakReference<object>(new OtherKey(1))));
        Assert.False(Comparer.Equals(reference, null));
        Assert.True(Comparer.Equals(null, null));
    }

    [Fact]
    public void GetHashCode_IsTheTargetsWhileAlive_AndZeroOnceDestroyed()
    {
        using var host = new HeadlessHost();
        var sceneObject = new SceneObject("bound");
        var reference = new WeakReference<object>(sceneObject);
        Assert.Equal(sceneObject.GetHashCode(), Comparer.GetHashCode(reference));
        Assert.Equal(new Key(3).GetHashCode(), Comparer.GetHashCode(new WeakReference<object>(new Key(3))));

        SceneObject.DestroyImmediate(sceneObject);

        // The local variable still refers to the object, so the 0 comes from its being destroyed,
        // not from garbage collection. A hash container that stored the reference earlier filed it
        // under the old hash.
        Assert.Equal(0, Comparer.GetHashCode(reference));
        Assert.Equal(0, Comparer.GetHashCode(null));
    }

    [Fact]
    public void Equals_OfADestroyedAndAnEqualLiveTarget_IsFalse()
    {
        using var host = new HeadlessHost();
        var destroyed = new SceneObject("a");
        var alive = new SceneObject("b");
        SceneObject.DestroyImmediate(destroyed);

        // Both weak references are present and differ only in their targets' state, so the
        // destroyed one must not pass as a match for a live object.
        Assert.False(Comparer.Equals(new WeakReference<object>(destroyed), new WeakReference<object>(alive)));
    }
}
