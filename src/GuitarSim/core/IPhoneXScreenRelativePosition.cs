using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>Margins a scene sets for the notched phone; nothing reads them on these platforms.</summary>
public sealed class IPhoneXScreenRelativePosition : Component
{
    public float horizontalMargin;
    public float verticalMargin;
}
