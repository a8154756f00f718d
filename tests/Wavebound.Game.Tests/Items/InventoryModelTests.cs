using static Wavebound.Game.Tests.Items.ItemRig;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// Long random runs of adding, removing and using against a plain model of the bag (a count per id and a bag size):
/// after every step the bag holds what the model says, stays compact, and holds each id in one slot only.
/// </summary>
public sealed class InventoryModelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_bag_follows_the_model_through_a_random_run(int seed)
    {
        const int Length = 4;
        using var rig = new ItemRig(inv => Fill(inv, Length));
        var bag = rig.Inventory;
        var random = new Random(seed);
        var model = new Dictionary<int, int>();

        for (var step = 0; step < 400; step++)
        {
            var id = random.Next(0, 7);
            var amount = random.Next(-2, 6);
            string what;
            switch (random.Next(0, 3))
            {
                case 0:
                    what = $"AddItem({id}, {amount})";
                    var fits = id is >= 1 and <= 6 && amount > 0 && (model.ContainsKey(id) || model.Count < Length);
                    Assert.True(fits != bag.AddItem(id, amount), what);
                    if (fits)
                    {
                        model[id] = model.GetValueOrDefault(id) + amount;
                    }

                    break;
                case 1:
                    what = $"RemoveItem({id}, {amount})";
                    var takes = amount >= 1 && model.GetValueOrDefault(id) >= amount;
                    Assert.True(takes == bag.RemoveItem(id, amount), what);
                    if (takes)
                    {
                        Take(model, id, amount);
                    }

                    break;
                default:
                    what = $"UseItemFromID({id})";
                    rig.Status.health = 1;
                    bag.UseItemFromID(id);

                    // Arrows are unusable and the everflask is never used up; the whistle and the rest are.
                    if (model.ContainsKey(id) && id is not Arrow and not Everflask)
                    {
                        Take(model, id, 1);
                    }

                    break;
            }

            AssertMatches(bag, model, what);
        }
    }

    private static void Take(Dictionary<int, int> model, int id, int amount)
    {
        model[id] -= amount;
        if (model[id] == 0)
        {
            model.Remove(id);
        }
    }

    private static void AssertMatches(Wavebound.Game.Items.Inventory bag, Dictionary<int, int> model, string after)
    {
        var held = bag.itemSlot.TakeWhile(id => id > 0).ToArray();
        Assert.True(bag.itemSlot.Skip(held.Length).All(id => id == 0), $"a gap in the bag after {after}");
        Assert.True(held.Distinct().Count() == held.Length, $"an id in two slots after {after}");
        Assert.True(bag.itemQuantity.Skip(held.Length).All(q => q == 0), $"a count in an empty slot after {after}");
        Assert.Equal(model.OrderBy(p => p.Key), held.Select((id, i) => KeyValuePair.Create(id, bag.itemQuantity[i])).OrderBy(p => p.Key));
    }
}
