/*
 * Checks the scene-object helpers that read or change layer, tag, active state and components. The
 * first class builds single objects, usually through On, and compares the helpers' answers with
 * the layer or tag that was set. The second builds a parent and child to tell a lookup on the
 * object itself from one that climbs the hierarchy.
 */
using Core.Helpers;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Core.Helpers;

public sealed class SceneObjectHelpersTests : HeadlessTest
{
    /// <summary>
    /// The layer name also serves as the object's name; the tag is left alone, which the tag test
    /// relies on.
    /// </summary>
    private static SceneObject On(string layer) => new(layer) { Layer = LayerMask.NameToLayer(layer) };

    /// <summary>
    /// The columns are npc, enemy and player. An enemy also counts as an NPC, but an NPC is not an
    /// enemy, so the two checks cannot stand in for each other.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Classification => new()
    {
        { "Enemy", true, true, false },
        { "NPC", true, false, false },
        { "Player", false, false, true },
        { "Default", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Classification))]
    public void IsNpcIsEnemyIsPlayer_FollowTheLayer(string layer, bool npc, bool enemy, bool player)
    {
        var sceneObject = On(layer);

        Assert.Equal(npc, SceneObjectHelpers.IsNpc(sceneObject));
        Assert.Equal(enemy, SceneObjectHelpers.IsEnemy(sceneObject));
        Assert.Equal(player, SceneObjectHelpers.IsPlayer(sceneObject));
    }

    [Fact]
    public void IsPlayerTag_ComparesTheTagWithPlayer()
    {
        Assert.True(SceneObjectHelpers.IsPlayerTag(new SceneObject("p") { Tag = "Player" }));
        // This object is on the Player layer but does not carry the tag, which shows that the tag
        // check ignores the layer.
        Assert.False(SceneObjectHelpers.IsPlayerTag(On("Player")));
    }

    /// <summary>
    /// PlayerTrigger must stay as it is: moving it to Trigger would lose the distinction between
    /// the two trigger layers.
    /// </summary>
    [Theory]
    [InlineData("Default", "Trigger")]
    [InlineData("Trigger", "Trigger")]
    [InlineData("PlayerTrigger", "PlayerTrigger")]
    public void SetTriggerLayer_MovesToTriggerUnlessOnATriggerLayer(string from, string expected)
    {
        var sceneObject = On(from);

        SceneObjectHelpers.SetTriggerLayer(sceneObject);

        Assert.Equal(LayerMask.NameToLayer(expected), sceneObject.Layer);
    }

    [Fact]
    public void SetActive_SkipsMissingObjectsAndMissingArrays()
    {
        var a = new SceneObject("a");
        var destroyed = new SceneObject("destroyed");
        SceneObject.DestroyImmediate(destroyed);

        // The null and the destroyed entry come after the live one, and the next call has no array
        // at all; both calls must finish without throwing.
        SceneObjectHelpers.SetActive([a, null, destroyed], false);
        SceneObjectHelpers.SetActive(null, true);

        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void GetAddComponent_ReusesOrAddsAndAnswersNullForAMissingObject()
    {
        var sceneObject = new SceneObject("host");

        var added = sceneObject.GetAddComponent<global::Core.Components.Comments>();
        // The second call must find the component the first one added; adding another would fail
        // the Same check.
        var again = sceneObject.GetAddComponent<global::Core.Components.Comments>();

        Assert.NotNull(added);
        Assert.Same(added, again);
        Assert.Null(((SceneObject?)null).GetAddComponent<global::Core.Components.Comments>());
    }

    [Fact]
    public void IsInLayerMask_TestsTheBitOfTheObjectsLayer()
    {
        var enemy = On("Enemy");

        // A mask holds one bit per named layer, so an object matches when its own bit is among
        // them, whatever other bits are set.
        Assert.True(enemy.IsInLayerMask(LayerMask.GetMask("Enemy", "Player")));
        Assert.False(enemy.IsInLayerMask(LayerMask.GetMask("Player")));
    }
}

/// <summary>
/// Only the parent carries the Comments component, so the child shows the difference between the
/// two lookups.
/// </summary>
public sealed class SceneObjectHelpersLookupTests : HeadlessTest
{
    [Fact]
    public void TryGetCachedComponent_FindsOnTheObject_AndTheParentFormLooksUpwards()
    {
        var parent = new SceneObject("parent");
        var note = parent.AddComponent<global::Core.Components.Comments>();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);

        Assert.True(SceneObjectHelpers.TryGetCachedComponent<global::Core.Components.Comments>(parent, out var found));
        Assert.Same(note, found);
        // The plain form does not climb: the child has no component of its own, so it fails
        // although its parent has one.
        Assert.False(SceneObjectHelpers.TryGetCachedComponent<global::Core.Components.Comments>(child.Transform, out _));
        Assert.True(SceneObjectHelpers.TryGetCachedParentComponent<global::Core.Components.Comments>(child.Transform, out var fromParent));
        Assert.Same(note, fromParent);
        // No object in this chain has a Camera, so the upward search must end at the root and
        // answer false.
        Assert.False(SceneObjectHelpers.TryGetCachedParentComponent<Camera>(child, out _));
    }
}
