/*
 * Checks that UiDrawOrder brings draws with the same key together to save state changes, while
 * overlapping draws keep the order they were added in. Fixed cases compare the exact result of
 * Resolve; a random run checks the overlap rule pair by pair and limits the number of key changes.
 * In both, rectangles are added first and Resolve then returns their indices in drawing order.
 */
using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Backend;

public class UiDrawOrderTests
{
    private const int Shape = 0, Text = 1;

    /// <summary>
    /// Each case holds the reason shown on failure, the draws in the order they are added, and the
    /// expected indices: [0, 2, 1, 3] paints the third rectangle second.
    /// </summary>
    public static TheoryData<string, (UiRect Bounds, int Key)[], int[]> Cases => new()
    {
        {
            "two panels with their captions: the panels go together, then the captions",
            [(new(0, 0, 100, 50), Shape), (new(10, 10, 80, 30), Text), (new(200, 0, 100, 50), Shape), (new(210, 10, 80, 30), Text)],
            [0, 2, 1, 3]
        },
        {
            "a panel over the first caption waits for it",
            [(new(0, 0, 100, 50), Shape), (new(10, 10, 80, 30), Text), (new(50, 20, 100, 50), Shape), (new(60, 30, 80, 30), Text)],
            [0, 1, 2, 3]
        },
        {
            "overlapping draws of one state keep their order",
            [(new(0, 0, 100, 50), Shape), (new(20, 20, 100, 50), Shape), (new(300, 0, 10, 10), Text), (new(30, 30, 10, 10), Text)],
            [0, 1, 2, 3]
        },
        {
            "rectangles that only touch share no pixel",
            [(new(0, 0, 100, 50), Shape), (new(0, 0, 100, 50), Text), (new(100, 0, 100, 50), Shape)],
            [0, 2, 1]
        },
        {
            "a draw clear of everything joins the first group of its state",
            [(new(0, 0, 100, 50), Shape), (new(10, 10, 80, 30), Text), (new(20, 20, 10, 10), Shape), (new(500, 500, 10, 10), Text)],
            [0, 3, 1, 2]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_draws_by_state_without_reordering_overlaps(string why, (UiRect Bounds, int Key)[] draws, int[] expected)
    {
        var order = new UiDrawOrder();
        foreach (var (bounds, key) in draws) order.Add(bounds, key);
        Assert.True(expected.AsSpan().SequenceEqual(order.Resolve()), why);
    }

    [Fact]
    public void Many_random_draws_keep_every_overlapping_pair_in_order_and_group_what_is_free()
    {
        var random = new Random(7);
        var order = new UiDrawOrder();
        var draws = new (UiRect Bounds, int Key)[300];
        for (int round = 0; round < 3; round++)
        {
            // Reused after Clear, as the painter does every frame; it grows past its first size.
            order.Clear();
            for (int i = 0; i < draws.Length; i++)
            {
                draws[i] = (new UiRect(random.Next(0, 1200), random.Next(0, 700), random.Next(5, 120), random.Next(5, 60)), random.Next(0, 4));
                order.Add(draws[i].Bounds, draws[i].Key);
            }
            var drawn = order.Resolve().ToArray();
            // Sorted, the result must be 0 to 299, so no draw is lost or painted twice.
            Assert.Equal(Enumerable.Range(0, draws.Length), drawn.Order());
            var position = new int[draws.Length];
            // Inverts the result: position[i] is when draw i is painted, which lets pairs be
            // compared by their index.
            for (int p = 0; p < drawn.Length; p++) position[drawn[p]] = p;
            for (int i = 0; i < draws.Length; i++)
            for (int j = i + 1; j < draws.Length; j++)
            {
                var a = draws[i].Bounds; var b = draws[j].Bounds;
                // Strict comparisons, so rectangles that share only an edge do not count as
                // overlapping.
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                if (overlap) Assert.True(position[i] < position[j], $"draw {j} went before {i}, which it covers");
            }
            int changes = 0;
            for (int p = 1; p < drawn.Length; p++) if (draws[drawn[p]].Key != draws[drawn[p - 1]].Key) changes++;
            // 300 / 4 = 75, so at most 74 changes pass; four random keys left in the order added
            // would change about 224 times.
            Assert.True(changes < draws.Length / 4, $"{changes} state changes for {draws.Length} draws");
        }
    }
}
