/*
 * Supplies the type information that the other half of TableBlobWriter puts into class and array
 * records. KindOf sorts a declared type into a BinaryType, and WriteTypeInfo adds the details that
 * the kind calls for. DeclareLibrary must have run for a type before WriteTypeInfo, which looks
 * the library's id up in the shared _libraries.
 */
namespace Kest.Game;

// The type descriptions of the stream: the library of each record type, declared once before its first use, and the
// kind and name that each member's declared type is written down with.
public sealed partial class TableBlobWriter
{
    private void DeclareLibrary(Type type)
    {
        // An array belongs to the library of its innermost element, so CameraShakeVo[] declares
        // the library of CameraShakeVo.
        while (type.IsArray)
            type = type.GetElementType()!;
        if (KindOf(type) != BinaryType.Class)
            return;

        string library = TableTypes.LibraryOf(type);
        if (_libraries.ContainsKey(library))
            return;

        // Libraries draw from the same counter as objects, so no id is given twice within a
        // stream.
        int id = _nextId++;
        _libraries[library] = id;
        _out.Write((byte)12);
        _out.Write(id);
        _out.Write(library);
    }

    private static BinaryType KindOf(Type declared)
    {
        // These tests come before the system check, which would otherwise class string, object and
        // string[] as SystemClass.
        if (declared == typeof(string))
            return BinaryType.String;
        if (declared == typeof(object))
            return BinaryType.Object;
        if (declared == typeof(string[]))
            return BinaryType.StringArray;
        if (declared.IsPrimitive)
            return BinaryType.Primitive;

        Type element = declared;
        while (element.IsArray)
            element = element.GetElementType()!;
        return TableTypes.IsSystem(element) ? BinaryType.SystemClass : BinaryType.Class;
    }

    private void WriteTypeInfo(Type declared)
    {
        // String, Object and StringArray have no case because their kind byte says everything;
        // nothing may be written for them.
        switch (KindOf(declared))
        {
            case BinaryType.Primitive:
                _out.Write(PrimitiveOf(declared));
                break;
            case BinaryType.SystemClass:
                // The member is declared as EqualityComparer<string>, but the name written is that
                // of the concrete comparer, which WriteObject also uses for the object itself.
                _out.Write(declared == typeof(EqualityComparer<string>) ? Comparer.Name : TableTypes.NameOf(declared));
                break;
            case BinaryType.Class:
                _out.Write(TableTypes.NameOf(declared));
                _out.Write(_libraries[TableTypes.LibraryOf(ElementOf(declared))]);
                break;
        }
    }

    private static Type ElementOf(Type type) => type.IsArray ? ElementOf(type.GetElementType()!) : type;

    /// <summary>
    /// A primitive outside these five, such as a byte field in a record, stops the write with an
    /// exception.
    /// </summary>
    private static byte PrimitiveOf(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => 1,
        TypeCode.Double => 6,
        TypeCode.Int32 => 8,
        TypeCode.Int64 => 9,
        TypeCode.Single => 11,
        _ => throw new ArgumentException($"A table cannot hold a {type}."),
    };
}
