using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Engine.Content;

/// <summary>An asynchronous resource load; done from the frame after it was asked for.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    readonly int readyFrame;

    internal ResourceRequest(object? asset)
    {
        this.asset = asset;
        readyFrame = Time.frameCount + 1;
    }

    public object? asset { get; }

    protected override void Poll()
    {
        if (Time.frameCount >= readyFrame) Complete();
    }
}
