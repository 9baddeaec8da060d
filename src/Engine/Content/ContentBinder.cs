/*
 * Converts JSON to values by the TypeShape kind of the target type and sets them by member.
 * BindFields handles a whole object: BindField reads and sets each member, then Validate lets the
 * object correct itself. Read is recursive, since collections and records call it for their
 * contents, and a failure travels up as a ContentException that gathers its inner path on the way.
 * BindField catches it, so a bad value costs one field of the target and the others are still set.
 * Warnings collect in _warnings, which belongs to the running BindFields call, so one binder
 * cannot serve two threads at once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Turns the JSON of designer fields into values and sets them on components, assets and nested records.
/// References to objects go through <c>findObject</c>, which answers paths from the file's roots; without it (assets)
/// object references are refused.
/// </summary>
internal sealed partial class ContentBinder
{
    private readonly ContentLibrary _library;
    private readonly Func<string, SceneObject?>? _findObject;
    /// <summary>
    /// Non-null only while BindFields runs. If Read is called outside it, ReadRecord drops its
    /// warnings.
    /// </summary>
    private List<string>? _warnings;

    public ContentBinder(ContentLibrary library, Func<string, SceneObject?>? findObject)
    {
        _library = library;
        _findObject = findObject;
    }

    /// <summary>
    /// Sets every member named in <paramref name="fields"/> on <paramref name="target"/>. A member that cannot be set
    /// keeps its value and is reported once through <paramref name="report"/> (with "field 'x' of Type: problem").
    /// Then every filled object that is <see cref="IDesignerValidated"/> (the target, nested records) validates itself;
    /// a value it changed is reported through <paramref name="warn"/> with the value given and the value used.
    /// </summary>
    public void BindFields(object target, JsonElement fields, Action<string> report, Action<string> warn)
    {
        var shape = TypeShape.Of(target.GetType());
        if (fields.ValueKind != JsonValueKind.Object)
        {
            report($"\"fields\" of {shape.DisplayName}: expected an object, got {Describe(fields)}");
            return;
        }
        // Put back in the finally block, so a BindFields call nested in another on the same binder
        // leaves the outer call's warnings alone.
        var previousWarnings = _warnings;
        _warnings = new List<string>();
        // Holds only members that were really set, with the values given, for Validate to compare
        // against.
        var set = new List<(MemberSlot Member, object? Value)>();
        try
        {
            foreach (var p in fields.EnumerateObject())
            {
                var member = shape.Member(p.Name);
                if (member is null)
                {
                    // An unknown name costs only itself; the loop goes on with the remaining
                    // fields.
                    report($"field '{p.Name}' of {shape.DisplayName}: no such field");
                    continue;
                }
                BindField(target, shape, member, p, set, report);
            }
            // Runs after all fields are set, because a check may compare several of them. Its
            // warnings join the list behind those of nested records, and the whole list is sent
            // afterwards.
            Validate(target, shape, set, report, _warnings.Add);
            foreach (var w in _warnings) warn(w);
        }
        finally
        {
            _warnings = previousWarnings;
        }
    }

    private void BindField(object target, TypeShape shape, MemberSlot member, JsonProperty p, List<(MemberSlot, object?)> set, Action<string> report)
    {
        var warnings = _warnings!;
        // Marks where this field's own warnings start. With 2 already in the list, those added by
        // its nested records begin at index 2, and only they are prefixed or removed below.
        var before = warnings.Count;
        try
        {
            var value = Read(p.Value, member.Type);
            member.Set(target, value);
            set.Add((member, value));
            // Warnings of nested records are about this field.
            for (var i = before; i < warnings.Count; i++) warnings[i] = $"field '{p.Name}' of {shape.DisplayName}: {warnings[i]}";
            return;
        }
        catch (ContentException e)
        {
            // InnerPath leads to the bad value inside the field: a wrong third element of 'points'
            // is reported as 'points[2]'.
            if (!e.AlreadyReported) report($"field '{p.Name}{e.InnerPath}' of {shape.DisplayName}: {e.Message}");
        }
        catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException or FieldAccessException)
        {
            // Reflection wraps what a setter throws, so the inner exception carries the useful
            // message.
            report($"field '{p.Name}' of {shape.DisplayName}: could not be set: {(e.InnerException ?? e).Message}");
        }
        // A refused field keeps its value, so what its nested records said is moot.
        warnings.RemoveRange(before, warnings.Count - before);
    }

    /// <summary>
    /// Runs the object's own checks on what was just set, and tells of every plain value they changed; a check that
    /// throws is reported and the values stay as set.
    /// </summary>
    private static void Validate(object target, TypeShape shape, List<(MemberSlot Member, object? Value)> set, Action<string> report, Action<string> warn)
    {
        if (target is not IDesignerValidated validated) return;
        try
        {
            validated.OnValidate();
        }
        catch (Exception e)
        {
            // For a nested record, report itself throws, so the whole record is refused instead of
            // being kept as set.
            report($"{shape.DisplayName}: checking its fields failed: {e.Message}");
            return;
        }
        foreach (var (member, given) in set)
        {
            // Only strings and value types are compared. A list or record is skipped, since its
            // members can change while the reference stays the same.
            if (given is null || !(given is string || given.GetType().IsValueType)) continue;
            var used = member.Get(target);
            // If 150 was given and OnValidate lowered it to 100, the two differ and the warning
            // names both.
            if (Equals(given, used)) continue;
            warn($"field '{member.Name}' of {shape.DisplayName}: {Format(given)} is out of range; {Format(used)} is used");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, and "R" writes a
    /// float or double so that it reads back to the same value.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The value of type <paramref name="type"/> that <paramref name="e"/> writes; throws <see cref="ContentException"/>.</summary>
    public object? Read(JsonElement e, Type type)
    {
        var shape = TypeShape.Of(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // JSON null suits reference types and nullable value types; for any other value type
            // it is an error, not a default.
            if (!type.IsValueType || shape.Kind == ShapeKind.Nullable) return null;
            throw new ContentException($"null is not a {shape.DisplayName}");
        }
        // The cast to object in the Float arm matters: without it the conditional would widen the
        // float to double, and the boxed double would not fit a float field. Nullable reads its
        // element type, as a boxed value also fits the nullable field. A record written with
        // "asset" as its only key is taken as a reference to a shared asset, not as a field of
        // that name.
        return shape.Kind switch
        {
            ShapeKind.Bool => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Expected("true or false", e),
            ShapeKind.String => e.ValueKind == JsonValueKind.String ? e.GetString() : throw Expected("a string", e),
            ShapeKind.Integer => ReadInteger(e, type),
            ShapeKind.Float => type == typeof(float) ? (object)ReadFloat(e) : ReadDouble(e),
            ShapeKind.Decimal => e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m) ? m : throw Expected("a number", e),
            ShapeKind.Enum => ReadEnum(e, type),
            ShapeKind.Vector2 => ReadVector2(e),
            ShapeKind.Vector3 => ReadVector3(e),
            ShapeKind.Vector4 => ReadVector4(e),
            ShapeKind.Quaternion => ReadQuaternion(e),
            ShapeKind.Color => ReadColor(e, shape),
            ShapeKind.LayerMask => ReadLayerMask(e),
            ShapeKind.Nullable => Read(e, shape.Element!),
            ShapeKind.Array => ReadArray(e, shape.Element!),
            ShapeKind.List => ReadList(e, type, shape.Element!),
            ShapeKind.Dictionary => ReadDictionary(e, type, shape),
            ShapeKind.SceneObject or ShapeKind.Component => ReadObjectReference(e, type),
            ShapeKind.TemplateRef => ReadTemplate(e),
            ShapeKind.Polymorphic => ReadPolymorphic(e, type),
            ShapeKind.Record => IsOnly(e, "asset") ? ReadAsset(e, type) : ReadRecord(e, shape),
            _ => throw new ContentException($"fields of type {shape.DisplayName} cannot be set from content"),
        };
    }

    private static object ReadInteger(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Expected("a whole number", e);
        // Each arm boxes exactly the field's integer type, and gives null for a fraction or a
        // number outside its range. 300 for a byte field gives null and so the error below. The
        // last arm serves ulong.
        object? v = Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => e.TryGetSByte(out var x) ? x : null,
            TypeCode.Byte => e.TryGetByte(out var x) ? x : null,
            TypeCode.Int16 => e.TryGetInt16(out var x) ? x : null,
            TypeCode.UInt16 => e.TryGetUInt16(out var x) ? x : null,
            TypeCode.Int32 => e.TryGetInt32(out var x) ? x : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var x) ? x : null,
            TypeCode.Int64 => e.TryGetInt64(out var x) ? x : null,
            _ => e.TryGetUInt64(out var x) ? x : null,
        };
        return v ?? throw new ContentException($"{e.GetRawText()} is not a whole number that fits {type.Name}");
    }

    private static float ReadFloat(JsonElement e)
    {
        var d = ReadDouble(e);
        var f = (float)d;
        // A finite double can still overflow a float: 1e39 becomes infinity in the cast and is
        // refused.
        return float.IsFinite(f) ? f : throw new ContentException($"{e.GetRawText()} is out of range for Single");
    }

    private static double ReadDouble(JsonElement e)
    {
        // TryGetDouble can succeed with infinity for a number such as 1e999, hence the separate
        // finite test.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) throw Expected("a number", e);
        return d;
    }

    private static object ReadEnum(JsonElement e, Type type)
    {
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also takes digits; a name must be a name.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, false, out var named)) return named!;
            throw new ContentException($"'{s}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            var value = Enum.ToObject(type, n);
            // A combination of flags such as 3 for 1 | 2 need not have a name of its own, so only
            // plain enums must match a defined value.
            if (flags || Enum.IsDefined(type, value)) return value;
            throw new ContentException($"{n} is not a value of {type.Name}");
        }
        throw Expected($"a {type.Name} name or number", e);
    }

    private static float[] ReadNumbers(JsonElement e, int min, int max, string expected)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected(expected, e);
        var n = e.GetArrayLength();
        // Checked before anything is read, so callers may index up to min - 1 freely and tell the
        // longer form by the length of the result.
        if (n < min || n > max) throw new ContentException($"expected {expected}, got {n} numbers");
        var values = new float[n];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new ContentException($"expected {expected}, got {Describe(item)} at [{i}]");
            values[i++] = ReadFloat(item);
        }
        return values;
    }

    internal static Vector2 ReadVector2(JsonElement e)
    {
        var v = ReadNumbers(e, 2, 2, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    internal static Vector3 ReadVector3(JsonElement e)
    {
        var v = ReadNumbers(e, 3, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Vector4 ReadVector4(JsonElement e)
    {
        var v = ReadNumbers(e, 4, 4, "[x, y, z, w]");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>[x, y, z, w] as written, or [x, y, z] Euler degrees.</summary>
    internal static Quaternion ReadQuaternion(JsonElement e)
    {
        var v = ReadNumbers(e, 3, 4, "[x, y, z, w] or Euler degrees [x, y, z]");
        // Normalizing makes up for rounded input: [0, 0.7, 0, 0.7] has length 0.99 and becomes
        // about [0, 0.7071, 0, 0.7071].
        return v.Length == 3 ? MathUtil.Euler(v[0], v[1], v[2]) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] from 0 to 1.</summary>
    private static object ReadColor(JsonElement e, TypeShape shape)
    {
        // Alpha stays 1 when an array gives only three numbers.
        float r, g, b, a = 1f;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The lengths include the '#', leaving 6 or 8 hex digits, which fit a uint.
            if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                throw new ContentException($"'{s}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
            }
            // Adds full alpha so both forms unpack alike: "#FF8000" becomes 0xFF8000FF, giving r =
            // 1, g = 128/255, b = 0 and a = 1.
            if (s.Length == 7) hex = (hex << 8) | 0xFF;
            r = ((hex >> 24) & 0xFF) / 255f;
            g = ((hex >> 16) & 0xFF) / 255f;
            b = ((hex >> 8) & 0xFF) / 255f;
            a = (hex & 0xFF) / 255f;
        }
        else
        {
            var v = ReadNumbers(e, 3, 4, "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
            (r, g, b) = (v[0], v[1], v[2]);
            if (v.Length == 4) a = v[3];
        }
        // The colour type is known only through the shape, so it is built by reflection, with the
        // four floats in r, g, b, a order.
        return shape.ColorConstructor!.Invoke([r, g, b, a]);
    }

    /// <summary>A mask as a number, one layer name, or a list of layer names.</summary>
    private static LayerMask ReadLayerMask(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                // A number is the bits themselves, not a layer number: 4 selects layer 2, and -1
                // selects all 32 bits.
                return e.TryGetInt32(out var bits) ? new LayerMask(bits) : throw new ContentException($"{e.GetRawText()} is not a layer mask");
            case JsonValueKind.String:
                return new LayerMask(1 << LayerNumber(e.GetString()!));
            case JsonValueKind.Array:
                // An empty list leaves the mask 0, and a repeated name changes nothing because the
                // bits are ORed.
                var mask = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) throw Expected("layer names", item);
                    mask |= 1 << LayerNumber(item.GetString()!);
                }
                return new LayerMask(mask);
            default:
                throw Expected("a layer mask (number, layer name or list of layer names)", e);
        }
    }

    internal static int LayerNumber(string name)
    {
        var layer = LayerMask.NameToLayer(name);
        // The unknown name has to be caught before the shift: C# uses only the low five bits of
        // the count, so 1 << -1 would silently set bit 31.
        return layer >= 0 ? layer : throw new ContentException($"no layer named '{name}'");
    }

    private object ReadArray(JsonElement e, Type element)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected("an array", e);
        var array = Array.CreateInstance(element, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // At adds the index to the error's path. One bad element refuses the whole array, as
            // the exception leaves the method.
            try { array.SetValue(Read(item, element), i); }
            catch (ContentException x) { throw x.At($"[{i}]"); }
            i++;
        }
        return array;
    }

    private object ReadList(JsonElement e, Type type, Type element)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected("an array", e);
        // An interface type cannot be created, so such a field gets a List of its element type; a
        // concrete type is created as declared.
        var listType = type.IsInterface ? typeof(List<>).MakeGenericType(element) : type;
        var list = (IList)TypeShape.Of(listType).Create();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            try { list.Add(Read(item, element)); }
            catch (ContentException x) { throw x.At($"[{i}]"); }
            i++;
        }
        return list;
    }

    private object ReadDictionary(JsonElement e, Type type, TypeShape shape)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected("an object", e);
        var dictType = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(shape.Key!, shape.Element!) : type;
        // The non-generic interface lets keys and values be set without knowing their types at
        // compile time.
        var dict = (IDictionary)TypeShape.Of(dictType).Create();
        foreach (var p in e.EnumerateObject())
        {
            try
            {
                // Keys are strings or enum names. TryParse fails on an empty name, so p.Name[0] is
                // only reached when there is a first character.
                object key = shape.Key == typeof(string)
                    ? p.Name
                    : Enum.TryParse(shape.Key!, p.Name, false, out var k) && !char.IsDigit(p.Name[0]) ? k! : throw new ContentException($"'{p.Name}' is not a value of {shape.Key!.Name}");
                // The indexer lets a repeated key replace the earlier value, where Add would
                // throw.
                dict[key] = Read(p.Value, shape.Element!);
            }
            catch (ContentException x) { throw x.At($"[{p.Name}]"); }
        }
        return dict;
    }

    /// <summary>
    /// Stricter than BindFields: the first unknown or bad member throws and the half-filled
    /// instance is dropped, so the outer field keeps its old value. Members not written keep what
    /// Create gave them.
    /// </summary>
    private object ReadRecord(JsonElement e, TypeShape shape)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected($"an object with the fields of {shape.DisplayName}", e);
        var instance = shape.Create();
        var set = new List<(MemberSlot, object?)>();
        foreach (var p in e.EnumerateObject())
        {
            // Outside the try, so the error's path names the record and the message names the
            // unknown field.
            var member = shape.Member(p.Name) ?? throw new ContentException($"{shape.DisplayName} has no field '{p.Name}'");
            try
            {
                var value = Read(p.Value, member.Type);
                member.Set(instance, value);
                set.Add((member, value));
            }
            catch (ContentException x)
            {
                throw x.At($".{p.Name}");
            }
            catch (Exception x) when (x is ArgumentException or System.Reflection.TargetInvocationException or FieldAccessException)
            {
                // Converted to ContentException so that enclosing arrays, dictionaries and records
                // can add their place to the path.
                throw new ContentException($"could not be set: {(x.InnerException ?? x).Message}").At($".{p.Name}");
            }
        }
        // A failed check throws and refuses the record. Warnings go to the running BindFields
        // call, where BindField prefixes them with the outer field's name.
        Validate(instance, shape, set, problem => throw new ContentException(problem), warning => _warnings?.Add(warning));
        return instance;
    }

    /// <summary>
    /// Counts properties rather than distinct names, so {"asset": "A", "asset": "B"} does not
    /// qualify.
    /// </summary>
    private static bool IsOnly(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) return false;
        var n = 0;
        var found = false;
        foreach (var p in e.EnumerateObject())
        {
            n++;
            found |= p.NameEquals(key);
        }
        return found && n == 1;
    }

    private static ContentException Expected(string what, JsonElement got) => new($"expected {what}, got {Describe(got)}");

    /// <summary>
    /// Strings and numbers are quoted as written, so the author can find them in the JSON.
    /// </summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };
}
