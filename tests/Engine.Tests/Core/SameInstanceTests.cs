/*
 * Exercises IndexOfSame, ContainsSame and RemoveSame on a list that holds equal records and one
 * instance twice, covering duplicates, missing entries and the empty list.
 */
using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Core;

public class SameInstanceTests
{
    // Equal by value, never the same instance: a value comparison would find the wrong entry.
    private sealed record Tag(string Name);

    [Fact]
    public void FindsAndRemovesOnlyTheInstanceItself()
    {
        var first = new Tag("a");
        var twin = new Tag("a");
        var other = new Tag("b");
        var list = new List<Tag> { first, other, twin, twin };

        Assert.Equal(2, list.IndexOfSame(twin));
        Assert.True(list.ContainsSame(other));
        Assert.False(list.ContainsSame(new Tag("b")));

        // Only the first of the two twin entries goes, leaving three items.
        Assert.True(list.RemoveSame(twin));
        Assert.Equal(new[] { first, other, twin }, list);
        // The comparison above goes by value and cannot tell first from twin, so the instances are
        // checked separately.
        Assert.Same(first, list[0]);
        Assert.Same(twin, list[2]);

        Assert.False(list.RemoveSame(new Tag("a")));
        Assert.Equal(3, list.Count);
        Assert.Equal(-1, new List<Tag>().IndexOfSame(first));
    }
}
