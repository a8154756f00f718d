/*
 * Checks item content in two ways. The first three tests read the repository's real catalogue
 * through one lazily loaded ItemData and test rules that other code relies on, such as what record
 * 0 holds and which items are ammunition. The rest pass small JSON snippets to Check, which writes
 * them into a throwaway content folder and returns the errors found there. Those tests expect
 * exactly one error and compare its JSON path, and most also its line, so the layout of the scene
 * text in Check is part of what they assert.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;

namespace Wavebound.Game.Tests.Items;

/// <summary>The real item catalogue, and the located errors of a catalogue or a kit whose numbers cannot be right.</summary>
public sealed class ItemContentTests
{
    /// <summary>
    /// Loaded once, on first use, and shared by the tests that read it, so none of them may change
    /// it. A failed load is remembered too and fails each of those tests with the same exception.
    /// </summary>
    private static readonly Lazy<ItemData> Catalogue = new(() =>
        GameContent.Load(RepositoryContent.Root).GetTemplate("catalogues/items").Prototype.GetBehaviour<ItemData>()!);

    [Fact]
    public void The_catalogue_starts_with_the_empty_records_and_the_two_potions_the_menu_upgrades()
    {
        var db = Catalogue.Value;

        Assert.Equal(string.Empty, db.usableItem[0].itemName);
        Assert.Equal(("Health Potion", true), (db.usableItem[ItemData.HealthPotionId].itemName, db.usableItem[ItemData.HealthPotionId].hpRecover > 0));
        Assert.Equal(("Mana Potion", true), (db.usableItem[ItemData.ManaPotionId].itemName, db.usableItem[ItemData.ManaPotionId].mpRecover > 0));
        Assert.Equal((EqType.Weapon, 0, 0), (db.equipment[0].EquipmentType, db.equipment[0].attack, db.equipment[0].hpBonus));
        // Bare hands need hit objects of their own: a weapon with an empty list keeps those
        // already in hand, so taking off a sword would leave its slashes behind.
        Assert.NotEmpty(db.equipment[0].attackPrefab);
    }

    [Fact]
    public void Every_worn_slot_has_three_tiers_some_pieces_carry_hidden_stats_and_every_entry_has_a_name_and_an_icon()
    {
        var db = Catalogue.Value;
        // Record 0 is the empty one and has type Weapon, so counting it would make the weapons
        // look one piece richer.
        var pieces = db.equipment.Skip(1).ToArray();

        foreach (var type in Enum.GetValues<EqType>())
        {
            Assert.True(pieces.Count(p => p.EquipmentType == type) >= 3, $"fewer than three {type} pieces");
        }

        // Each hero has a weapon in hand and a second one, three tiers of each.
        Assert.True(pieces.Count(p => p.EquipmentType == EqType.Weapon) >= 18);
        Assert.Contains(pieces, p => p.drainTouch > 0);
        Assert.Contains(pieces, p => p.autoGuard > 0);
        Assert.Contains(pieces, p => p.mpReduce > 0);
        Assert.Contains(pieces, p => p.canDoubleJump);
        Assert.All(db.usableItem.Skip(1), u => Assert.True(u.itemName.Length > 0 && u.icon is not null, u.itemName));
        Assert.All(pieces, p => Assert.True(p.itemName.Length > 0 && p.icon is not null, p.itemName));
    }

    [Fact]
    public void Weapons_that_take_ammunition_take_an_unusable_item_and_materials_cannot_be_drunk()
    {
        var db = Catalogue.Value;

        foreach (var weapon in db.equipment.Where(p => p.requireItemId > 0))
        {
            // Checked before the id is used as an index, so a bad id fails with the weapon's name
            // and not with a range exception.
            Assert.True(db.HasUsable(weapon.requireItemId), weapon.itemName);
            Assert.True(db.usableItem[weapon.requireItemId].unusable, weapon.itemName);
        }

        foreach (var material in new[] { "Slime Gel", "Bone Dust", "Ember Shard", "Iron Ore", "Herb" })
        {
            // Single also fails when a material is missing or when two items share its name.
            Assert.True(db.usableItem.Single(u => u.itemName == material).unusable, material);
        }
    }

    /// <summary>
    /// The path normally ends at the faulty field. In the last case statusResist is null, and the
    /// error points to the whole entry, equipment[1].
    /// </summary>
    [Theory]
    [InlineData("usableItem", """{"itemName": "Potion", "price": -5}""", "usableItem[1].price", "a price cannot be negative")]
    [InlineData("usableItem", """{"itemName": "Potion", "hpRecover": -20}""", "usableItem[1].hpRecover", "less than 0 health")]
    [InlineData("usableItem", """{"itemName": "Potion", "mpRecover": -1}""", "usableItem[1].mpRecover", "less than 0 mana")]
    [InlineData("equipment", """{"itemName": "Ring", "EquipmentType": "Accessory", "autoGuard": 150}""", "equipment[1].autoGuard", "a percent from 0 to 100")]
    [InlineData("equipment", """{"itemName": "Blade", "price": -1}""", "equipment[1].price", "a price cannot be negative")]
    [InlineData("equipment", """{"itemName": "Blade", "statusResist": null}""", "equipment[1]", "cannot be null")]
    public void A_catalogue_entry_with_impossible_numbers_is_a_located_content_error(string array, string entry, string path, string message)
    {
        var other = array == "usableItem" ? "equipment" : "usableItem";
        // The tested entry sits between record 0 and a blank record 2, hence index 1 in the
        // expected paths. With two dollar signs, only doubled braces are filled in and single ones
        // stay JSON.
        var catalogue = $$"""{"$type": "ItemData", "{{array}}": [{"price": 0}, {{entry}}, {}], "{{other}}": [{"price": 0}, {}, {}]}""";

        var error = Assert.Single(Check(catalogue, """{"$type": "Inventory"}"""));

        Assert.Equal(("content/scenes/S.json", "$.objects[0].behaviours[0]." + path), (error.File, error.JsonPath));
        // Check puts the catalogue on the third line of the scene text and the inventory on the
        // fourth, so a snippet has to stay on one line for these numbers to hold.
        Assert.Equal(3, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Slots and counts are read in pairs: an id with count 0, an empty slot with count 4, and two
    /// slots with one count each break the pairing in a different way.
    /// </summary>
    [Theory]
    [InlineData("""{"$type": "Inventory", "itemSlot": [1, 2], "itemQuantity": [3, 0]}""", "itemQuantity[1]", "a held stack is at least 1")]
    [InlineData("""{"$type": "Inventory", "itemSlot": [1, 0], "itemQuantity": [3, 4]}""", "itemQuantity[1]", "is empty but counts 4")]
    [InlineData("""{"$type": "Inventory", "itemSlot": [1, 2], "itemQuantity": [3]}""", "itemQuantity", "run in step")]
    [InlineData("""{"$type": "Inventory", "cash": -10}""", "cash", "cannot be negative")]
    [InlineData("""{"$type": "Inventory", "equipment": null}""", "equipment", "not null")]
    public void A_kit_with_a_stack_below_one_or_misfitting_counts_is_a_located_content_error(string inventory, string path, string message)
    {
        var error = Assert.Single(Check("""{"$type": "ItemData"}""", inventory));

        Assert.Equal("$.objects[1].behaviours[0]." + path, error.JsonPath);
        Assert.Equal(4, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Equipment_zero_with_a_bonus_is_reported_because_every_empty_field_would_give_it()
    {
        var error = Assert.Single(Check("""{"$type": "ItemData", "equipment": [{"hpBonus": 5}]}""", """{"$type": "Inventory"}"""));

        // The path names the record and not hpBonus, since the rule is about record 0 as a whole.
        Assert.Equal("$.objects[0].behaviours[0].equipment[0]", error.JsonPath);
    }

    private static IReadOnlyList<ContentError> Check(string catalogue, string inventory)
    {
        // The unique parent folder keeps runs apart, while the inner folder is named content
        // because error.File is expected to start with that name.
        var root = Path.Combine(Path.GetTempPath(), "wavebound-items-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "manifest.json"), """{"firstScene": "S", "scenes": {"S": "scenes/S.json"}}""");
            File.WriteAllText(Path.Combine(root, "scenes", "S.json"), $$"""
                {"objects": [
                  {"name": "Items", "behaviours": [
                    {{catalogue}}]},
                  {"name": "Hero", "behaviours": [{{inventory}}]}
                ]}
                """);
            return GameContent.Check(root);
        }
        finally
        {
            // Removes the unique parent, not just root, which would leave an empty folder behind;
            // being in finally, it also runs when the check throws.
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }
}
