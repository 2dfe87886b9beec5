/*
 * Checks how PublisherServices delivers its two signals, Initialized and LaunchSequenceCompleted,
 * when HoldSignals keeps them back and when it does not. While held, they arrive only through the
 * Fire methods; on a new host they arrive without them.
 */
using GuitarSim.Core.Services;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>The stand-in of the services kit with its two signals held, for tests that fire them.</summary>
[Collection(HostCollection.Name)]
public sealed class PublisherServicesHeldSignalsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void HeldSignalsWaitUntilFiredAndEachSubscriberHearsTheFirstOnce()
    {
        PublisherServices.HoldSignals();
        int early = 0, removed = 0, late = 0, completed = 0;
        PublisherServices.Initialized += () => early++;
        // Kept in a variable so that the same delegate is added and removed; it must never be
        // called.
        Action gone = () => removed++;
        PublisherServices.Initialized += gone;
        PublisherServices.Initialized -= gone;
        PublisherServices.LaunchSequenceCompleted += () => completed++;
        Assert.False(PublisherServices.IsInitialized);
        Assert.Equal(0, early);

        PublisherServices.FireInitialized();
        // The second firing must not reach the early subscriber again. One who joins after the
        // firing is called at once, hence the counts 1, 0 and 1.
        PublisherServices.FireInitialized();
        PublisherServices.Initialized += () => late++;
        Assert.Equal((1, 0, 1), (early, removed, late));

        // While signals are held, starting the sequence only marks it as started; completion waits
        // for its own firing.
        PublisherServices.StartLaunchSequence();
        Assert.True(PublisherServices.IsLaunchSequenceStarted);
        Assert.False(PublisherServices.IsLaunchSequenceComplete);
        Assert.Equal(0, completed);
        PublisherServices.FireLaunchSequenceComplete();
        Assert.True(PublisherServices.IsLaunchSequenceComplete);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void HoldingBelongsToTheRunThatAskedForIt()
    {
        PublisherServices.HoldSignals();
        // Creating another host ends the hold, so initialization is already done and starting the
        // sequence completes it within the call.
        using var next = new HeadlessHost();
        int completed = 0;
        PublisherServices.LaunchSequenceCompleted += () => completed++;
        Assert.True(PublisherServices.IsInitialized);
        PublisherServices.StartLaunchSequence();
        Assert.Equal(1, completed);
    }
}
