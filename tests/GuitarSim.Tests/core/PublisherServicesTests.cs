/*
 * Exercises the publisher services through their static members: the launch sequence, the call to
 * a late subscriber, and the counting and logging of usage events. xUnit builds a new instance of
 * the class for each test, so each one gets its own headless host and disposes it afterwards. The
 * counts are compared with exact numbers, so a test relies on starting from zero. Sharing one
 * collection keeps these tests from running in parallel over the same static state.
 */
using GuitarSim.Core.Services;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class PublisherServicesTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void LaunchSequenceCompletesAtOnce()
    {
        int completed = 0;
        PublisherServices.LaunchSequenceCompleted += () => completed++;
        Assert.True(PublisherServices.IsInitialized);
        Assert.False(PublisherServices.IsLaunchSequenceComplete);

        PublisherServices.StartLaunchSequence();

        Assert.True(PublisherServices.IsLaunchSequenceComplete);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void LateSubscriberToTheInitialisedNotificationIsCalledAtOnce()
    {
        int calls = 0;
        PublisherServices.Initialized += () => calls++;
        // The subscription itself makes the call, as the services are already initialised; no
        // frame is stepped in between.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void UsageEventsAndPromptsBecomeInfoLines()
    {
        PublisherServices.LogEvent("guitar_played");
        PublisherServices.HappyMoment("joy", 1000);

        Assert.True(host.Logged(LogLevel.Info, "Publisher services: usage event \"guitar_played\""));
        Assert.True(host.Logged(LogLevel.Info, "Publisher services: happy moment \"joy\" 1000"));
        // One usage event and one happy moment: both kinds add to the same request count.
        Assert.Equal(2, PublisherServices.RequestCount);
    }

    /// <summary>One event per note played: counted, one info line for the first, nothing more while debug lines are off.</summary>
    [Fact]
    public void UsageEventsAreCountedByNameAndOnlyTheFirstOfEachIsAnInfoLine()
    {
        const string Line = "Publisher services: usage event \"guitar_played\"";
        // The first use of a name stays outside the measurement, since it writes the info line.
        PublisherServices.LogEvent("guitar_played");
        int lines = host.LogLines.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 99; i++) PublisherServices.LogEvent("guitar_played");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        PublisherServices.LogEvent("chord_played");

        Assert.Equal(100, PublisherServices.EventCount("guitar_played"));
        Assert.Equal(1, PublisherServices.EventCount("chord_played"));
        Assert.Equal(0, PublisherServices.EventCount("drums_added"));
        // 1 + 99 calls for the guitar and one for the chord.
        Assert.Equal(101, PublisherServices.RequestCount);
        Assert.Single(host.LogLines, e => e.Message == Line);
        Assert.Equal(lines + 1, host.LogLines.Count); // the first "chord_played"

        try
        {
            Log.DebugEnabled = true;
            PublisherServices.LogEvent("guitar_played");
            Assert.True(host.Logged(LogLevel.Debug, Line));
        }
        finally
        {
            // The switch is static, so it is put back even when the assertion fails.
            Log.DebugEnabled = false;
        }
    }
}
