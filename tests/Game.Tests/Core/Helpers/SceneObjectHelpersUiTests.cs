/*
 * Checks the scene-object helpers for UI elements and colliders. The UI tests hang elements made
 * by AddChild under a Canvas, call the helper and read colours or positions back at once, without
 * stepping any frames. The tag test needs no canvas and works on colliders alone.
 */
using System.Numerics;
using Core.Helpers;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests.Core.Helpers;

public sealed class SceneObjectHelpersUiTests : HeadlessTest
{
    /// <summary>
    /// Creates a UI element of a fixed size under parent. T must be a component whose object gets a
    /// RectTransform, since the cast below throws for any other transform.
    /// </summary>
    private static T AddChild<T>(Component parent, string name, float width, float height)
        where T : Component, new()
    {
        var sceneObject = new SceneObject(name);
        var component = sceneObject.AddComponent<T>();
        // Read after AddComponent, because adding the component is what brings the RectTransform.
        var rect = (RectTransform)sceneObject.Transform;
        rect.SetParent(parent.Transform, false);
        // Anchors and pivot share the top-left corner, so SizeDelta is the element's own size and
        // does not depend on the parent's.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        return component;
    }

    [Fact]
    public void SetAlpha_ReplacesOnlyTheAlpha()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var image = AddChild<Image>(canvas, "image", 10, 10);
        var text = AddChild<Text>(canvas, "text", 10, 10);
        // The channels all differ, so a helper that swapped or overwrote one would show in the
        // comparison.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        text.Color = new Color(1f, 0.5f, 0f, 0.1f);

        SceneObjectHelpers.SetAlpha(image, 0.25f);
        SceneObjectHelpers.SetAlpha(text, 0.75f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.75f), text.Color);
    }

    [Fact]
    public void LayoutUpdate_PlacesTheChildrenWithoutWaitingForAFrame()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var column = AddChild<VerticalLayoutGroup>(canvas, "column", 100, 300);
        // With height control and forced expansion off, the children keep their height of 40 and
        // are not stretched over the column's 300.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.Spacing = 10;
        var first = AddChild<Image>(column, "first", 50, 40).RectTransform;
        var second = AddChild<Image>(column, "second", 50, 40).RectTransform;

        SceneObjectHelpers.LayoutUpdate(column.RectTransform);

        // The second child sits one height plus the spacing lower: 40 + 10 = 50, negative because
        // Y grows upwards. Comparing the two positions leaves out where the column starts.
        Assert.Equal(-50f, second.AnchoredPosition.Y - first.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ResetPositionContent_MovesTheContentBackToTheOrigin_AndIgnoresAViewWithoutContent()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var scroll = AddChild<ScrollRect>(canvas, "scroll", 100, 100);
        // Content is not set yet, so this first call only has to return without throwing.
        SceneObjectHelpers.ResetPositionContent(scroll);

        var content = AddChild<Image>(scroll, "content", 100, 400).RectTransform;
        content.AnchoredPosition = new Vector2(0, 250);
        scroll.Content = content;
        SceneObjectHelpers.ResetPositionContent(scroll);

        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void SetTag_TagsTheObjectsOfTheCollidersThatExist()
    {
        var door = new SceneObject("door").AddComponent<BoxCollider>();
        var destroyed = new SceneObject("gone").AddComponent<BoxCollider>();
        // Destroying the object takes its collider with it, yet the variable still holds a
        // non-null reference for the array below.
        SceneObject.DestroyImmediate(destroyed.SceneObject);

        // The live collider comes first, so its tag alone would not prove the rest was skipped;
        // the call must also get past the null and the destroyed entry without throwing.
        SceneObjectHelpers.SetTag([door, null, destroyed], "Player");
        SceneObjectHelpers.SetTag(null, "Player");

        Assert.Equal("Player", door.SceneObject.Tag);
    }
}
