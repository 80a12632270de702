using System.Text;

namespace Smokestep.Engine.Formats;

/// <summary>
/// One member of a class record: its name, how it is stored, and the extra type information
/// that kind needs (the primitive type, or the class name with its library for a class).
/// </summary>
public readonly record struct NrbfMember(string Name, NrbfBinaryType Kind, NrbfPrimitive Primitive = NrbfPrimitive.None, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive);

    public static NrbfMember OfClass(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
}
