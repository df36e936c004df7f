/*
 * Checks the broadphase tree against a plain loop over the same boxes, and checks that its height
 * stays low. The main test keeps a list of items beside the tree and randomly removes, inserts and
 * moves them; after each round it validates the tree and compares box queries and raycasts with
 * the list. An item's Proxy ties the two together: it holds the tree's handle, or -1 while the
 * item is out of the tree, and must be updated with every insert and removal. Two struct visitors
 * gather what the tree reports.
 */
using System.Numerics;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Physics2D.Broadphase;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Tests.Physics2D;

public class DynamicAabbTreeTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;
        public Bounds2D Bounds { get; set; }
        public int Proxy { get; set; } = -1;
    }

    /// <summary>
    /// Passed by ref, and Found must be set before the query because a default struct leaves it
    /// null. Returning true asks the tree to carry on, so that the whole set of candidates is
    /// gathered.
    /// </summary>
    private struct Collect : ITreeQueryVisitor<Item>
    {
        public HashSet<int> Found;
        public bool Visit(Item owner)
        {
            Found.Add(owner.Id);
            return true;
        }
    }

    /// <summary>Treats each item's bounds as its exact shape, so the nearest box entry is the answer.</summary>
    private struct NearestBox : ITreeRayVisitor<Item>
    {
        public int BestId;
        public float BestDistance;
        public float Visit(Item owner, in Ray2D ray)
        {
            var entry = ray.EntryInto(owner.Bounds);
            // A negative entry means the ray misses the box, so its reach is handed back
            // unchanged. A hit returns its entry distance instead, which lets the tree skip
            // whatever lies farther away.
            if (entry < 0f) return ray.MaxDistance;
            if (entry < BestDistance || (entry == BestDistance && owner.Id < BestId))
            {
                BestDistance = entry;
                BestId = owner.Id;
            }
            return entry;
        }
    }

    [Fact]
    public void Queries_match_a_plain_scan_through_inserts_moves_and_removals()
    {
        // The fixed seed repeats the same sequence of operations, so a failing round can be run
        // again.
        var random = new Random(1234);
        // 300 items go in against a capacity of 4, so the inserts also exercise growth.
        var tree = new DynamicAabbTree<Item>(margin: 0.1f, capacity: 4);
        var items = new List<Item>();
        for (var i = 0; i < 300; i++)
        {
            var item = new Item(i) { Bounds = RandomBox(random) };
            item.Proxy = tree.CreateProxy(item.Bounds, item);
            items.Add(item);
        }

        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // Draws 4 and 5 do nothing, and a draw whose guard fails is also skipped, so no
                // proxy is destroyed twice or moved while out of the tree. Items keep their bounds
                // while they are out and return with them.
                switch (random.Next(6))
                {
                    case 0 when item.Proxy >= 0:
                        tree.DestroyProxy(item.Proxy);
                        item.Proxy = -1;
                        break;
                    case 1 when item.Proxy < 0:
                        item.Proxy = tree.CreateProxy(item.Bounds, item);
                        break;
                    case 2 or 3 when item.Proxy >= 0:
                        // Moves up to 1.5 each way per axis, so some shifts stay within the 0.1
                        // margin and many go beyond it.
                        item.Bounds = Shift(item.Bounds, new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 3f);
                        tree.MoveProxy(item.Proxy, item.Bounds);
                        break;
                }
            }
            tree.Validate();
            AssertQueriesMatch(tree, items, random);
        }
    }

    [Fact]
    public void Tree_of_boxes_in_a_row_stays_shallow()
    {
        var tree = new DynamicAabbTree<Item>(margin: 0.1f);
        for (var i = 0; i < 1000; i++)
            tree.CreateProxy(new Bounds2D(new Vector2(i, 0), new Vector2(i + 0.8f, 1)), new Item(i));

        tree.Validate();
        // A binary tree needs height 10 for 1000 leaves, as 2^9 is only 512. Boxes inserted in
        // sorted order would form a chain hundreds deep without balancing.
        Assert.InRange(tree.Height, 10, 20);
    }

    private static void AssertQueriesMatch(DynamicAabbTree<Item> tree, List<Item> items, Random random)
    {
        for (var q = 0; q < 20; q++)
        {
            var box = RandomBox(random);
            var visitor = new Collect { Found = [] };
            tree.Query(box, ref visitor);
            // Checked one way only: the tree stores boxes widened by the margin, so it may report
            // extra items but must not miss an overlapping one.
            foreach (var item in items)
                if (item.Proxy >= 0 && item.Bounds.Overlaps(box)) Assert.Contains(item.Id, visitor.Found);

            var origin = new Vector2(random.NextSingle() * 60f - 10f, random.NextSingle() * 60f - 10f);
            var direction = Vector2.Normalize(new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var ray = new Ray2D(origin, direction, 30f);
            var nearest = new NearestBox { BestId = -1, BestDistance = float.PositiveInfinity };
            tree.Raycast(ray, ref nearest);

            var expectedId = -1;
            var expectedDistance = float.PositiveInfinity;
            foreach (var item in items)
            {
                if (item.Proxy < 0) continue;
                var entry = ray.EntryInto(item.Bounds);
                if (entry < 0f) continue;
                if (entry < expectedDistance || (entry == expectedDistance && item.Id < expectedId))
                {
                    expectedDistance = entry;
                    expectedId = item.Id;
                }
            }
            // Both sides take the distance from EntryInto on the item's exact bounds, so they are
            // compared without a tolerance. If nothing is hit, both stay at infinity.
            Assert.Equal(expectedDistance, nearest.BestDistance);
        }
    }

    private static Bounds2D RandomBox(Random random)
    {
        var min = new Vector2(random.NextSingle() * 40f, random.NextSingle() * 40f);
        return new Bounds2D(min, min + new Vector2(0.2f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 4f));
    }

    private static Bounds2D Shift(Bounds2D box, Vector2 by) => new(box.Min + by, box.Max + by);
}
