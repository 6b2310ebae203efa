using SkateKnockout.Engine.Physics;

namespace SkateKnockout.Engine.Tests.Physics;

/// <summary>A step's pair list: sorted by key for the merge, and a pair dropped mid-step takes only itself away.</summary>
public class TriggerPairsTests
{
    [Theory]
    [InlineData(new[] { 5, 1, 4, 2, 3 }, new[] { 3 })]
    [InlineData(new[] { 5, 1, 4, 2, 3 }, new[] { 1, 5 })]      // the first and the last added
    [InlineData(new[] { 2, 4, 1, 5, 3 }, new[] { 4, 2, 5, 1 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 9 })]               // not there: nothing changes
    public void Sorted_pairs_stay_with_their_keys_through_removals(int[] added, int[] removed)
    {
        var hub = new SphereCollider { PairId = 100 };
        var others = new Dictionary<int, Collider>();
        var pairs = new TriggerPairs();
        foreach (int id in added)
        {
            others[id] = new BoxCollider { PairId = id };
            pairs.Add(hub, others[id]);   // the lower number goes first whatever the order given
        }
        pairs.Sort();
        foreach (int id in removed) pairs.Remove(TriggerPairs.KeyOf(hub, new BoxCollider { PairId = id }));
        pairs.Add(hub, new BoxCollider { PairId = 50 });   // a later pair must not land on a kept one
        pairs.Sort();

        var kept = added.Except(removed).Append(50).Order().ToArray();
        Assert.Equal(kept.Length, pairs.Count);
        for (int i = 0; i < kept.Length; i++)
        {
            Assert.Equal(TriggerPairs.KeyOf(pairs[i].A, pairs[i].B), pairs.KeyAt(i));
            Assert.Equal(kept[i], pairs[i].A.PairId);
            Assert.Same(hub, pairs[i].B);
            if (kept[i] != 50) Assert.Same(others[kept[i]], pairs[i].A);
        }
    }
}
