/*
 * Describes the rules by which item helpers read and write named attributes. Reads look at the
 * item, then its definition, then its category, and fall back to a default when none has the
 * attribute. Writes succeed only where the attribute already exists and stay with the one item or
 * definition they were made on. The tests build small categories and definitions in code, so each
 * shows exactly which level holds a value.
 */
using Engine.Characters.Inventory;
using Modules.Player;

namespace Game.Tests.Gameplay.Player;

public class ItemExtensionsTests
{
    /// <summary>
    /// Builds a new category and definition on each call, so a test may add attributes to the
    /// result without touching another item.
    /// </summary>
    private static Item Bare(bool unique = false) => new ItemDefinition("Pebble", new ItemCategory("Stones", unique)).CreateItem();

    [Fact]
    public void AnItemWithoutTheAttributes_GetsTheDefaults()
    {
        var item = Bare();

        Assert.False(item.IsEquipped());
        Assert.False(item.CanEquip());
        Assert.False(item.IsBought());
        Assert.False(item.IsDestroyable());
        Assert.False(item.IsQuestItem());
        // The default stack size of 1 is also what makes the item not stackable.
        Assert.Equal(1, item.GetMaxStackSize("MaxStack"));
        Assert.False(item.IsStackable("MaxStack"));
        Assert.Null(item.GetLocalizationTerm());
        Assert.Null(item.GetDescriptionTerm());
        Assert.Null(item.GetImpactSound());
        Assert.Null(item.GetDestroyableEffect());
        Assert.Null(item.GetIcon());
        // Without a Bought attribute the write is refused and reports false; it does not create
        // the attribute.
        Assert.False(item.TrySetBought(true));
        Assert.False(item.IsBought());
    }

    [Fact]
    public void Reads_SearchTheItemThenItsDefinitionThenItsCategory()
    {
        var category = new ItemCategory("Keys");
        category.Attributes.Add("ImpactSound", "event:/Break/Glass");
        // The name key is on two levels and the definition's value must win. The impact sound
        // exists only on the category, the stack size only on the definition and CanEquip only on
        // the item, so each level is reached once.
        category.Attributes.Add("NameLocalizationKey", "from category");
        var definition = new ItemDefinition("Jail key", category);
        definition.Attributes.Add("NameLocalizationKey", "JAILKEY_NAME");
        definition.Attributes.Add("MaxStack", 5);
        var item = definition.CreateItem();
        item.Attributes.Add("CanEquip", true);

        Assert.Equal("JAILKEY_NAME", item.GetLocalizationTerm());
        Assert.Equal("event:/Break/Glass", item.GetImpactSound());
        Assert.Equal(5, item.GetMaxStackSize("MaxStack"));
        Assert.True(item.IsStackable("MaxStack"));
        Assert.True(item.CanEquip());
    }

    [Fact]
    public void EquippedAndBought_AreWrittenAsOverrides_AndResetClearsOnlyTheEquippedMark()
    {
        var category = new ItemCategory("Tools");
        // Attributes listed here are given to each item of the category as its own, which is why
        // marking one saw as equipped leaves the other saw unmarked.
        category.ItemAttributes.Add("IsEquipped", false);
        category.ItemAttributes.Add("Bought", false);
        var definition = new ItemDefinition("Saw", category);
        var item = definition.CreateItem();
        var other = definition.CreateItem();

        item.SetIsEquipped(true);
        Assert.True(item.TrySetBought(true));
        Assert.True(item.IsEquipped());
        Assert.True(item.IsBought());
        Assert.False(other.IsEquipped());

        item.ResetAttributes();
        Assert.False(item.IsEquipped());
        Assert.True(item.IsBought());
        // The reset writes false as the override instead of removing the override.
        Assert.Equal(false, item.GetAttribute("IsEquipped")!.OverrideValue);
    }

    [Fact]
    public void TheUID_BelongsToUniqueItemsOnly_AndIsTheItemsOwn()
    {
        var plain = Bare();
        // The attribute is present here, so it is the category not being unique that makes both
        // calls fail. The failed write also leaves the stored value alone.
        plain.Definition.Attributes.Add("UID", "");
        Assert.False(plain.TrySetUID("x"));
        Assert.False(plain.TryGetUID(out var none));
        Assert.Equal("", none);
        Assert.Equal("", plain.GetAttribute("UID")!.Value);

        var category = new ItemCategory("Quest", isUnique: true);
        // Gives the attribute to definitions of this category, yet the value set through one item
        // must not show up on another item of the same definition.
        category.DefinitionAttributes.Add("UID", "");
        var definition = new ItemDefinition("Goblet", category);
        var first = definition.CreateItem();
        var second = definition.CreateItem();
        // The opposite case: the category is unique but the attribute is missing. Both are needed
        // for a write.
        Assert.False(Bare(unique: true).TrySetUID("nowhere"));

        Assert.True(first.TrySetUID("goblet-1"));
        Assert.True(first.TryGetUID(out var uid));
        Assert.Equal("goblet-1", uid);
        // Success means that the item can carry an identifier, not that one has been assigned.
        Assert.True(second.TryGetUID(out var untouched));
        Assert.Equal("", untouched);
    }

    [Theory]
    [InlineData("Questable", true)]
    [InlineData("Relics", true)]
    [InlineData("Tools", false)]
    public void AQuestItem_IsOneOfTheQuestableCategoryOrBelowIt(string categoryName, bool quest)
    {
        // Relics gets this very object as its parent and so counts as a quest category through its
        // ancestor. Tools has no parent and does not.
        var questable = new ItemCategory("Questable");
        var category = categoryName switch
        {
            "Questable" => questable,
            "Relics" => new ItemCategory("Relics", false, questable),
            _ => new ItemCategory(categoryName),
        };

        Assert.Equal(quest, new ItemDefinition("Thing", category).CreateItem().IsQuestItem());
    }
}
