/*
 * Feeds the item strip from a built player's inventory and reads back the text it shows. Build
 * creates the player first, then wires a strip by hand with its label, canvas group, player
 * provider, HUD handler and localization, and steps once so that the strip can pick up the player.
 * Tests then change the inventory through the bridge, the language or the HUD's visibility, and
 * step the host before looking at the strip.
 */
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Gameplay;
using Game.UI.Hud;
using Modules.Player;

namespace Game.Tests.Ui.Hud;

/// <summary>The HUD's strip of held items, fed by a real player's inventory.</summary>
public sealed class HudInventoryStripTests : PlayerFixture
{
    private readonly ItemCategory _tools = new("Tools");
    /// <summary>
    /// The expected names come from the translation file in the content folder, so a changed entry
    /// there changes what these tests must expect.
    /// </summary>
    private readonly LocalizationService _localization =
        new(TranslationTable.Load(Path.Combine(Engine.Content.ContentLibrary.Locate()!, "Localization", "Translations.json")), "English");

    private ItemDefinition Tool(string name, string? term)
    {
        var definition = new ItemDefinition(name, _tools);
        // A null term leaves the attribute out altogether; the "Hands" item is made this way and
        // is expected to be missing from the strip.
        if (term is not null) definition.Attributes.Add("NameLocalizationKey", term);
        return definition;
    }

    private (HudInventoryStrip Strip, CharacterInventoryBridgeWrapper Bridge, HudHandler Hud) Build()
    {
        var player = BuildPlayer();
        var provider = Provider();
        var hud = new HudHandler();
        var root = new SceneObject("Strip");
        var group = root.AddComponent<CanvasGroup>();
        var label = new SceneObject("Text").AddComponent<Text>();
        label.Transform.SetParent(root.Transform, false);
        var strip = root.AddComponent<HudInventoryStrip>();
        // The label and group are set before Construct and the first step, so the strip has its
        // parts when it starts working.
        strip._label = label;
        strip._group = group;
        strip.Construct(provider, hud, _localization);
        Host.Step();
        return (strip, player.GetComponent<CharacterInventoryBridgeWrapper>()!, hud);
    }

    [Fact]
    public void TheStrip_NamesTheHeldItemsInTheCurrentLanguage_AndFollowsPickupsDropsAndLanguage()
    {
        var (strip, bridge, _) = Build();
        Assert.False(strip.IsShown, "nothing held, nothing shown");

        var key = Tool("Key", "BASEMENTKEY_NAME");
        bridge.AddItem(key.DefaultItem, 1);
        bridge.AddItem(Tool("Hands", null).DefaultItem, 1);
        bridge.AddItem(Tool("Axe", "AXE_NAME").DefaultItem, 2);
        Host.Step();
        Assert.Equal("Basement key" + HudInventoryStrip.Separator + "Axe ×2", strip.Shown);
        Assert.True(strip.IsShown);

        // The removal and the language change share one step: the key goes, while the axe keeps
        // its count of 2 and turns from "Axe" to "Axt".
        bridge.Inventory.RemoveItem(key.DefaultItem, 1);
        _localization.CurrentLanguage = "German";
        Host.Step();
        Assert.Equal("Axt ×2", strip.Shown);
    }

    [Fact]
    public void TheStrip_HidesWithTheHud()
    {
        var (strip, bridge, hud) = Build();
        bridge.AddItem(Tool("Key", "BASEMENTKEY_NAME").DefaultItem, 1);
        Host.Step();
        Assert.True(strip.IsShown);

        hud.SetHudActive(false);
        Host.Step();

        Assert.False(strip.IsShown);
    }
}
