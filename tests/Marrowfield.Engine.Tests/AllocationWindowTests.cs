using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

/// <summary>The allocation measure every frame-cost test leans on keeps working after a measurement went wrong.</summary>
public sealed class AllocationWindowTests
{
    [Fact]
    public void A_measurement_starts_after_one_that_a_collection_broke_into_or_that_threw()
    {
        Assert.ThrowsAny<InvalidOperationException>(() => Allocations.OnThisThread(() =>
        {
            _ = new byte[64];
            GC.Collect();
        }));
        Assert.Throws<TimeoutException>(() => Allocations.OnThisThread(() => throw new TimeoutException()));

        Assert.Equal(0, Allocations.OnThisThread(() => { }));
    }
}
