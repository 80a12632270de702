using System.Text;

namespace Smokestep.Engine.Formats;

/// <summary>How a member's value is stored (the binary type of the format).</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
