using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>A marker for objects shown only on the notched phone.</summary>
public sealed class IPhoneXEnabler : Component
{
}
