/*
 * Converts JSON to typed values by reflection, and serves both the check and the build of a
 * template. SetMembers matches each JSON property to a saved member and passes its value to
 * Convert, which chooses a reader by the member's type. Convert comes back to SetMembers for
 * nested settings and to itself for the elements of arrays and lists, so the depth follows the
 * JSON. References go to the TemplateScope, which yields null while checking. The place grows on
 * the way down, as in "Panel, Image.items[2].size", so that an error names the exact value.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Kest.Engine;

/// <summary>Turns the JSON of saved members into values of their types.</summary>
internal static class TemplateValues
{
    /// <summary>Reads the members of an object of the type from a JSON object, and sets them on the target if any.</summary>
    public static void SetMembers(object? target, Type type, JsonElement fields, string place, TemplateScope scope)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            throw new TemplateException(place, $"the fields are a JSON object, not {TemplateJson.Describe(fields)}");

        IReadOnlyList<SavedMember> members = SavedMember.Of(type);
        // Members are set in the order of the JSON, and those it leaves out are not touched. Keys
        // must match exactly, and an unknown one is an error, so a misspelt key does not pass
        // unnoticed.
        foreach (JsonProperty field in fields.EnumerateObject())
        {
            string at = $"{place}.{field.Name}";
            SavedMember member = members.FirstOrDefault(member => member.Key == field.Name) ??
                                 throw new TemplateException(at, $"{type.Name} has no saved member \"{field.Name}\"");
            object? value = Convert(field.Value, member.Type, at, scope);
            // A null target means a check. The value has been converted by now, so its form and
            // references are proven; only the setter is left out.
            if (target is null)
                continue;

            try
            {
                member.Set(target, value);
            }
            catch (Exception exception)
            {
                // Reflection wraps what a setter throws in a TargetInvocationException, whose own
                // message does not tell the cause, so the inner message is preferred.
                throw new TemplateException(at, (exception as TargetInvocationException)?.InnerException?.Message ?? exception.Message);
            }
        }
    }

    /// <exception cref="TemplateException">The JSON does not fit the type.</exception>
    public static object? Convert(JsonElement json, Type type, string place, TemplateScope scope)
    {
        // Null is settled before the nullable type is unwrapped below, as the difference is lost
        // after that: an int? takes null, an int throws.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw new TemplateException(place, $"a {type.Name} cannot be null");
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return TemplateJson.String(json, place);
        if (type == typeof(bool))
            return TemplateJson.Bool(json, place);
        if (type.IsEnum)
            return Enumeration(json, type, place);
        if (type.IsPrimitive || type == typeof(decimal))
            return Number(json, type, place);
        // Null from Composite means that the type is none of its own, not that the JSON was bad,
        // which throws. It is asked before the settings branch, so these types have only their
        // compact forms.
        if (Composite(json, type, place) is { } composite)
            return composite;
        // Engine objects are never created here, only looked up. Interfaces take this way too, so
        // a member typed IList<T> is read as a reference, while a List<T> is read as a list.
        if (type.IsInterface || type.IsAssignableTo(typeof(EngineObject)))
            return scope.Reference(json, type, place);
        // Only one-dimensional arrays match. An int[][] works, since its elements are arrays that
        // come through here again.
        if (type.IsArray && type.GetArrayRank() == 1)
            return Elements(json, type.GetElementType()!, place, scope, count => Array.CreateInstance(type.GetElementType()!, count));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Elements(json, type.GetGenericArguments()[0], place, scope, _ => (IList)Activator.CreateInstance(type)!);
        // A class needs a public constructor without parameters; a struct starts from its default.
        // Members missing from the JSON keep what that gave them. The object is created and filled
        // even during a check, with null for its references.
        if (SavedMember.Of(type).Count > 0 && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            // A group of settings, boxed while its members are set.
            object settings = Activator.CreateInstance(type)!;
            SetMembers(settings, type, json, place, scope);
            return settings;
        }

        throw new TemplateException(place, $"a template cannot set a {type.Name}");
    }

    private static object? Composite(JsonElement json, Type type, string place)
    {
        if (type == typeof(Vector2))
        {
            float[] v = Numbers(json, place, "a Vector2 is [x, y]", 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            float[] v = Numbers(json, place, "a Vector3 is [x, y, z]", 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            float[] v = Numbers(json, place, "a Vector4 is [x, y, z, w]", 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Rect))
        {
            float[] v = Numbers(json, place, "a Rect is [x, y, width, height]", 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            float[] v = Numbers(json, place, "a Quaternion is [x, y, z, w], or Euler angles [x, y, z] in degrees", 3, 4);
            // The length chooses the meaning: [0, 90, 0] is a turn in degrees, while four numbers
            // are taken as the components just as they stand.
            return v.Length == 3 ? Rotation.Euler(v[0], v[1], v[2]) : new Quaternion(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Color))
            return ColorOf(json, place, 1);
        // Arrays for a Color32 count to 255 and those for a Color to 1, so [255, 0, 0] is red here
        // and out of range there. The string form is the same for both.
        if (type == typeof(Color32))
            return (Color32)ColorOf(json, place, 255);
        return null;
    }

    /// <param name="scale">The value of a full channel in the array form.</param>
    private static Color ColorOf(JsonElement json, string place, float scale)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParse(json.GetString(), out Color parsed)
                ? parsed
                : throw new TemplateException(place, $"{TemplateJson.Describe(json)} is no colour such as \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        float[] c = Numbers(json, place, $"a colour is \"#RRGGBB[AA]\" or [r, g, b(, a)] from 0 to {scale}", 3, 4);
        if (c.Any(channel => channel < 0 || channel > scale))
            throw new TemplateException(place, $"the channels of a colour go from 0 to {scale}");
        // A missing alpha means opaque. With a scale of 255, [51, 102, 255] becomes 0.2, 0.4, 1
        // and alpha 1.
        return new Color(c[0] / scale, c[1] / scale, c[2] / scale, c.Length == 4 ? c[3] / scale : 1);
    }

    private static float[] Numbers(JsonElement json, string place, string form, params int[] lengths)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. The
        // lengths are the ones allowed, and callers index the result relying on them.
        if (json.ValueKind == JsonValueKind.Array && lengths.Contains(json.GetArrayLength()) &&
            json.EnumerateArray().All(number => number.ValueKind == JsonValueKind.Number))
        {
            return [.. json.EnumerateArray().Select(number => (float)number.GetDouble())];
        }

        throw new TemplateException(place, $"{form}, not {TemplateJson.Describe(json)}");
    }

    private static object Number(JsonElement json, Type type, string place)
    {
        // A char is a string of exactly one UTF-16 unit, so a character outside the basic plane,
        // which takes two, is refused. So is a number, by the next test.
        if (type == typeof(char) && json.ValueKind == JsonValueKind.String && json.GetString() is [var single])
            return single;
        if (json.ValueKind != JsonValueKind.Number || type == typeof(char))
            throw new TemplateException(place, $"a {type.Name} is expected, not {TemplateJson.Describe(json)}");

        if (type == typeof(float))
            return (float)json.GetDouble();
        if (type == typeof(double))
            return json.GetDouble();
        if (type == typeof(decimal))
            return json.GetDecimal();

        try
        {
            // A ulong is read on its own because its upper half does not fit a long. The other
            // whole numbers go through long and are narrowed with a range check: 300 for a byte
            // overflows, 1.5 fails to parse, and both end as a TemplateException.
            return type == typeof(ulong) ? json.GetUInt64() : System.Convert.ChangeType(json.GetInt64(), type);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            throw new TemplateException(place, $"{json.GetRawText()} is no {type.Name}");
        }
    }

    private static object Enumeration(JsonElement json, Type type, string place)
    {
        bool isFlags = type.IsDefined(typeof(FlagsAttribute));
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long number))
        {
            object value = Enum.ToObject(type, number);
            // A combination of flags such as 3 for 1 and 2 need not have a name of its own, so
            // only enumerations without the Flags attribute must define the value.
            if (isFlags || Enum.IsDefined(type, value))
                return value;
        }
        else if (json.ValueKind == JsonValueKind.String && json.GetString() is { Length: > 0 } name &&
                 !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse(type, name, ignoreCase: false, out object? parsed) &&
                 (isFlags || Enum.IsDefined(type, parsed)))
        {
            // Names are case-sensitive. A leading digit or minus was turned away above because
            // Enum.TryParse would read "3" as the number 3; numbers are written as JSON numbers.
            // TryParse also joins names parted by commas, which passes for flags.
            return parsed;
        }

        throw new TemplateException(place,
            $"{TemplateJson.Describe(json)} is no {type.Name}; it is one of {string.Join(", ", Enum.GetNames(type))} or its number");
    }

    private static IList Elements(JsonElement json, Type element, string place, TemplateScope scope, Func<int, IList> create)
    {
        JsonElement.ArrayEnumerator items = TemplateJson.Array(json, place);
        IList list = create(json.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in items)
        {
            object? value = Convert(item, element, $"{place}[{i}]", scope);
            // An array has its full length from the start and cannot grow, so it is filled by
            // index. A List<T> starts empty, where setting by index would throw, so it is added
            // to.
            if (list.IsFixedSize)
                list[i] = value;
            else
                list.Add(value);
            i++;
        }

        return list;
    }
}
