/*
 * Checks the list helpers that look for an object by reference instead of by value. One test uses
 * records that are equal but distinct, which a value search would confuse; the other measures that
 * a first removal allocates no memory.
 */
using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Core;

public sealed class ListIdentityTests
{
    [Fact]
    public void Removes_the_object_itself_not_one_equal_to_it()
    {
        var first = new Named("a");
        var second = new Named("a");
        var list = new List<Named> { first, second };

        // The two records are equal, so List.IndexOf would stop at index 0; a search by reference
        // gives 1.
        Assert.Equal(1, list.IndexOfSame(second));
        Assert.False(list.ContainsSame(new Named("a")));
        Assert.True(list.RemoveSame(second));
        Assert.Same(first, Assert.Single(list));
        Assert.False(list.RemoveSame(new Named("a")));
    }

    [Fact]
    public void The_first_removal_from_a_list_of_a_new_type_allocates_nothing()
    {
        // A type no other test removes: List.Remove would make its equality comparer now.
        var kept = new NeverRemovedElsewhere();
        var gone = new NeverRemovedElsewhere();
        var list = new List<NeverRemovedElsewhere>(2) { kept, gone };

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.RemoveSame(gone);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(kept, Assert.Single(list));
    }

    private sealed record Named(string Name);

    /// <summary>
    /// Has to stay out of other equality-based list calls: the default comparer is made once per
    /// type and then kept, so an earlier use would hide the allocation this test looks for.
    /// </summary>
    private sealed class NeverRemovedElsewhere;
}
