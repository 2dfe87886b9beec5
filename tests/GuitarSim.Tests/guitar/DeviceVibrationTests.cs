/*
 * Checks that DeviceVibration.Play hands its backend at least 80 ms and turns backend trouble into
 * one warning instead of an exception. The tests plug a FakeRumble into the static
 * DeviceVibration.Backend, call Play and read the recorded durations. The failure tests instead
 * count warnings in the log of the HeadlessHost that is built for each test.
 */
using GuitarSim.Engine.Logging;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

[Collection(HostCollection.Name)]
public sealed class DeviceVibrationTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class FakeRumble : IVibrationBackend
    {
        public readonly List<int> Durations = new();
        /// <summary>
        /// When set, Vibrate throws it before recording, so Durations stays empty.
        /// </summary>
        public Exception? Failure;

        public void Vibrate(int milliseconds)
        {
            if (Failure != null) throw Failure;
            Durations.Add(milliseconds);
        }
    }

    int Warnings() => host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Device vibration failed. ", StringComparison.Ordinal));

    /// <summary>
    /// Anything under 80 is raised to 80, negative values included; 200 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(40, 80)]
    [InlineData(80, 80)]
    [InlineData(200, 200)]
    [InlineData(-5, 80)]
    public void DurationIsAtLeastEightyMilliseconds(int asked, int expected)
    {
        var rumble = new FakeRumble();
        DeviceVibration.Backend = rumble;
        DeviceVibration.Play(asked);
        Assert.Equal(new[] { expected }, rumble.Durations);
    }

    [Fact]
    public void DefaultTapIsEightyMilliseconds()
    {
        var rumble = new FakeRumble();
        DeviceVibration.Backend = rumble;
        DeviceVibration.Play();
        Assert.Equal(new[] { 80 }, rumble.Durations);
    }

    [Fact]
    public void WithoutADeviceNothingHappensAndTheWarningComesOnce()
    {
        for (int i = 0; i < 10; i++) DeviceVibration.Play();
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void FailingDeviceIsReportedOnceWithItsMessageAndNeverReachesTheCaller()
    {
        // An exception that escaped Play would end the test in the loop, and its message must
        // follow the fixed prefix in the log.
        DeviceVibration.Backend = new FakeRumble { Failure = new InvalidOperationException("pad unplugged") };
        for (int i = 0; i < 5; i++) DeviceVibration.Play(120);

        Assert.Equal(1, Warnings());
        Assert.True(host.Logged(LogLevel.Warning, "Device vibration failed. pad unplugged"));
    }
}
