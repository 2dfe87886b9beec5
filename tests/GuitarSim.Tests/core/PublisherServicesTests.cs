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
        Assert.Equal(1, calls);
    }

    [Fact]
    public void UsageEventsAndPromptsBecomeInfoLines()
    {
        PublisherServices.LogEvent("guitar_played");
        PublisherServices.HappyMoment("joy", 1000);

        Assert.True(host.Logged(LogLevel.Info, "Publisher services: usage event \"guitar_played\""));
        Assert.True(host.Logged(LogLevel.Info, "Publisher services: happy moment \"joy\" 1000"));
        Assert.Equal(2, PublisherServices.RequestCount);
    }
}
