using Ironvale.Game.Combos;

namespace Ironvale.Game.Tests.Combos;

public class MissLinesTests
{
    private static string Formatted(string person, float distance) => $"Combo by '{person}' finds no one in reach ({distance:0.0} m): it misses";

    [Theory]
    [InlineData("Player", 2.41f)]
    [InlineData("Player", 2.45f)]      // a half-way tenth rounds as formatting rounds it
    [InlineData("Enemy", 2.4499998f)]
    [InlineData("Enemy", 3.05f)]
    [InlineData("Player", 0f)]
    [InlineData("Enemy", 19.99f)]      // rounds to the table's last tenth, 20.0
    [InlineData("Player", 27.3f)]      // past the table
    [InlineData("Enemy", -1f)]
    [InlineData("", 3.3f)]             // a side the table does not know
    public void The_line_is_the_one_formatting_the_distance_gives(string person, float distance)
    {
        MissLines.Prepare();
        Assert.Equal(Formatted(person, distance), MissLines.For(person, distance));
    }

    [Fact]
    public void Every_distance_across_the_ring_gives_the_formatted_line_from_the_table_without_allocating()
    {
        MissLines.Prepare();
        // Steps through 0–12 m, and every half tenth on its own (where formatting rounds up or down).
        for (int i = 0; i < 5000; i++)
        {
            float d = i < 4760 ? i * 0.00252f : (i - 4760) * 0.05f;
            string person = i % 2 == 0 ? "Player" : "Enemy";
            long before = GC.GetAllocatedBytesForCurrentThread();
            string line = MissLines.For(person, d);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(Formatted(person, d), line);
            Assert.Equal(0, bytes);
        }
    }
}
