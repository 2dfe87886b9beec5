namespace GuitarSim.Engine.Core;

/// <summary>
/// A service driven by the frame loop, such as the input dispatcher or the tweens. It lives for the
/// whole run, not with a scene.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After pending starts, before the updates of the frame (input is dispatched here).</summary>
    void EarlyUpdate();

    /// <summary>After the late updates, before destroyed objects are removed.</summary>
    void EndOfFrame();
}
