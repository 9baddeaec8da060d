/*
 * Checks how an item resolves a named attribute through its own values, its definition, its
 * category and the category's parents, and how overrides and ancestry behave. Build makes the tree
 * for the attribute tests and sets the name "Where" at every level with a different text, so the
 * returned value reveals which level answered. The last two tests build small hierarchies of their
 * own to check containment.
 */
using Engine.Characters.Inventory;

namespace Engine.Tests.Characters.Inventory;

public sealed class ItemAttributeTests
{
    /// <summary>
    /// DefinitionAttributes and ItemAttributes on the category supply values to its definitions and
    /// items, whereas Attributes belong to the category itself. "RootOnly" exists only on the root,
    /// so finding it proves that parents are searched. Each call returns a new tree, so overrides
    /// cannot carry over between tests.
    /// </summary>
    private static (ItemCategory category, ItemDefinition definition, Item item) Build()
    {
        var root = new ItemCategory("Items");
        root.Attributes.Add("Where", "root category");
        root.Attributes.Add("RootOnly", 7);
        var keys = new ItemCategory("Keys", false, root);
        keys.Attributes.Add("Where", "category");
        keys.DefinitionAttributes.Add("Where", "definition default");
        keys.ItemAttributes.Add("Where", "item default");
        keys.ItemAttributes.Add("IsEquipped", false);
        keys.DefinitionAttributes.Add("Name", "key");
        var jail = new ItemDefinition("JailKey", keys);
        return (keys, jail, jail.CreateItem());
    }

    /// <summary>
    /// The first flag is used twice: it puts the item's own value back and is also passed to the
    /// lookup. With (false, true) the item has no value and the definition is skipped, so the
    /// nearer "category" wins over "root category". With both false nothing is left to search and
    /// the result is null.
    /// </summary>
    [Theory]
    [InlineData(true, true, "item default")]
    [InlineData(false, true, "category")]
    [InlineData(false, false, null)]
    public void GetAttribute_SearchesItemThenDefinitionThenCategory(bool includeDefinition, bool includeCategory, string? expected)
    {
        var (_, _, item) = Build();
        item.Attributes.Remove("Where");
        if (includeDefinition) item.Attributes.Add("Where", "item default");

        var found = item.GetAttribute("Where", includeDefinition, includeCategory);

        Assert.Equal(expected, found?.Value as string);
    }

    [Fact]
    public void DefinitionValues_ComeBeforeCategoryValues_AndParentsAreSearched()
    {
        var (_, definition, item) = Build();
        // Removing the item's own entry exposes the next level, and with default arguments the
        // definition answers before the category.
        item.Attributes.Remove("Where");

        Assert.Equal("definition default", item.GetAttribute("Where")!.Value);
        Assert.True(item.TryGetAttributeValue<int>("RootOnly", out var fromRoot));
        Assert.Equal(7, fromRoot);
        Assert.False(item.TryGetAttributeValue<int>("Missing", out _));
        Assert.Equal("key", definition.GetAttribute("Name")!.Value);
    }

    [Fact]
    public void ItemOverride_ChangesOnlyThatItem_WhileTheDefaultItemsOverrideIsInheritedByNewItems()
    {
        var (_, definition, item) = Build();
        var other = definition.CreateItem();

        item.GetAttribute("IsEquipped")!.SetOverrideValue(true);
        Assert.True(item.GetAttribute("IsEquipped")!.GetValue<bool>());
        Assert.False(other.GetAttribute("IsEquipped")!.GetValue<bool>());

        // The other item was created before this override and still reports it, so an item without
        // an override of its own reads the default item's value at lookup time. Its own override
        // takes precedence, as the next lines show.
        definition.DefaultItem.GetAttribute("Where")!.SetOverrideValue("changed on the default item");
        Assert.Equal("changed on the default item", other.GetAttribute("Where")!.Value);
        item.GetAttribute("Where")!.SetOverrideValue("own");
        Assert.Equal("own", item.GetAttribute("Where")!.Value);
        // A duplicate carries the item's override along and does not fall back to the default
        // item's value.
        Assert.Equal("own", item.Duplicate().GetAttribute("Where")!.Value);
    }

    [Fact]
    public void Categories_ContainTheirDescendants_AndRefuseCycles()
    {
        var items = new ItemCategory("Items");
        var quest = new ItemCategory("Questable", false, items);
        var keys = new ItemCategory("Keys", false, quest);
        var definition = new ItemDefinition("Key", keys);

        Assert.True(quest.InherentlyContains(keys));
        Assert.True(quest.InherentlyContains(quest));
        // A category counts as containing itself unless includeThis is false.
        Assert.False(quest.InherentlyContains(quest, includeThis: false));
        Assert.False(keys.InherentlyContains(quest));
        Assert.True(items.InherentlyContains(definition.CreateItem()));
        // Items is already an ancestor of Keys through Questable, so making Keys its parent would
        // close a loop; the call throws instead.
        Assert.Throws<ArgumentException>(() => items.AddParent(keys));
        Assert.True(keys.IsOrDescendsFrom("Questable"));
        Assert.False(items.IsOrDescendsFrom("Questable"));
    }

    [Fact]
    public void Definitions_ContainTheirDescendants()
    {
        var keys = new ItemCategory("Keys");
        var key = new ItemDefinition("Key", keys);
        var gold = new ItemDefinition("GoldKey", keys, key);

        // Containment runs from parent to descendant only, so the reverse question on the next
        // line is false.
        Assert.True(key.InherentlyContains(gold));
        Assert.False(gold.InherentlyContains(key));
    }
}
