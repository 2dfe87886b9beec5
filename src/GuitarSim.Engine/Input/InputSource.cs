using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Input;

/// <summary>
/// A source of touches for the gesture layer, added by the application at start-up. The host feeds
/// the mouse and the touch screen into <see cref="TouchInput"/> at once (the mouse as touch
/// <see cref="TouchInput.MouseTouchId"/>, fingers with ids of their own), so a source component
/// only states which kind the application asked for; it changes no routing.
/// </summary>
public abstract class InputSource : Component
{
    /// <summary>The kind of touches this source stands for.</summary>
    public abstract string Kind { get; }
}
