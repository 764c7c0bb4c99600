/*
 * Converts objects to JSON text and back by walking a cached tree of plans, one per type, that
 * reflection builds on first use. The public calls fetch the plan of the record's type, then Write
 * follows it to append text, or TryRead follows it to check parsed JSON and fill new objects.
 * DeepCopy is those two halves run back to back with one plan. Plans are built under a single lock
 * and only read after that, so the walks themselves take no lock. A value that does not fit its
 * plan fails the whole read, while missing and unknown keys are tolerated.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Parkfield.Engine.Core;

/// <summary>
/// Writes, reads and deep-copies save records as compact JSON of their fields in declaration
/// order: public instance fields plus non-public ones marked <see cref="SerializeFieldAttribute"/>.
/// Text that does not read back as the record gives "no record" (null), never an exception,
/// so every caller can fall back to its own defaults.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// How many records may nest inside each other. Null nested records are written in their
    /// default form, so a record type that contains itself would otherwise never end.
    /// </summary>
    public const int MaxDepth = 10;

    /// <summary>
    /// Counts objects and arrays together, unlike MaxDepth, which counts records alone. Text nested
    /// deeper makes the parser throw JsonException, which TryRead turns into false.
    /// </summary>
    private const int MaxJsonNesting = 64;
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// A null value is an answer too: the type was examined and cannot be stored. PlanFor is the
    /// one place that touches this, with Gate held.
    /// </summary>
    private static readonly Dictionary<Type, Plan?> Plans = new();
    private static readonly object Gate = new();
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = MaxJsonNesting };

    /// <summary>
    /// True when a field of this type points at an engine object (a scene object, a component, an
    /// asset record) and so is a reference into the scene, not record data; such fields are left out.
    /// </summary>
    public static bool IsEngineReference(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>The record as compact JSON; a null record gives "", which reads back as no record.</summary>
    public static string ToJson(object record)
    {
        if (record is null) return "";
        // The plan comes from the runtime type, so a derived record passed as its base type still
        // writes its own fields. Nested records differ: they use the type their field was declared
        // with.
        var plan = RecordPlanFor(record.GetType());
        var text = new StringBuilder(256);
        Write(text, plan, record, 0);
        return text.ToString();
    }

    /// <summary>A new record read from the text, or null when the text is not such a record.</summary>
    public static T? FromJson<T>(string? text) where T : class =>
        TryFromJson<T>(text, out var record) ? record : null;

    public static bool TryFromJson<T>(string? text, out T? record) where T : class
    {
        record = null;
        // The plan is fetched outside the try block of TryRead, so the two failures stay apart:
        // unsuitable text gives false, but a T that cannot be a record throws ArgumentException.
        if (!TryRead(text, RecordPlanFor(typeof(T)), out var value)) return false;
        record = (T)value!;
        return true;
    }

    /// <summary>An independent copy made by writing the record and reading it back.</summary>
    public static T DeepCopy<T>(T record)
    {
        if (record is null) return record;
        // Using the runtime type makes the copy the same class as the record, which the cast back
        // to T relies on. The copy holds what the JSON holds: null strings come back as "", null
        // lists as empty ones, and fields that are not stored get whatever a new instance gives
        // them.
        var plan = RecordPlanFor(record.GetType());
        var text = new StringBuilder(256);
        Write(text, plan, record, 0);
        if (!TryRead(text.ToString(), plan, out var copy))
            throw new InvalidOperationException($"{plan.Type} did not read back from its own JSON.");
        return (T)copy!;
    }

    /// <summary>
    /// Appends the value as a quoted JSON string. Member uses it for keys as well, so names and
    /// values follow the same escaping rules.
    /// </summary>
    internal static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        // The pair is copied as one unit. The increment steps over the low half,
                        // which the next turn of the loop would otherwise treat as a lone
                        // surrogate and replace.
                        text.Append(c).Append(value[++i]);
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // A half pair cannot be stored as UTF-8; the file would carry a replacement
                        // character anyway, so the copy in memory gets the same one.
                        text.Append('\uFFFD');
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>Shortest text that reads back to the same float; non-finite values as JSON strings.</summary>
    internal static void AppendFloat(StringBuilder text, float value)
    {
        // The invariant culture keeps the decimal point a point; a comma from the player's locale
        // would break the JSON. JSON has no number for NaN or the infinities, hence the quoted
        // names.
        if (float.IsFinite(value)) text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else text.Append('"').Append(NonFiniteText(value)).Append('"');
    }

    /// <summary>
    /// Accepts a finite number or one of the three quoted names that AppendFloat writes. The last
    /// check is needed because parsing a number too large for a float, such as 1e99, can succeed
    /// with infinity. The value means something only when the result is true.
    /// </summary>
    internal static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.String) return TryParseNonFinite(element.GetString(), out value);
        return element.ValueKind == JsonValueKind.Number &&
               float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) &&
               float.IsFinite(value);
    }

    private static void AppendDouble(StringBuilder text, double value)
    {
        if (double.IsFinite(value)) text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else text.Append('"').Append(NonFiniteText(value)).Append('"');
    }

    private static bool TryReadDouble(JsonElement element, out double value)
    {
        value = 0d;
        if (element.ValueKind == JsonValueKind.String)
        {
            // The names are parsed as float and widened, which loses nothing: NaN and both
            // infinities stay themselves as doubles.
            if (!TryParseNonFinite(element.GetString(), out var single)) return false;
            value = single;
            return true;
        }
        return element.ValueKind == JsonValueKind.Number &&
               double.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) &&
               double.IsFinite(value);
    }

    /// <summary>
    /// Expects a value already known not to be finite, as both callers check; a finite positive
    /// number would be named "Infinity". Float callers rely on the implicit widening to double.
    /// </summary>
    private static string NonFiniteText(double value) =>
        double.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText;

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            NaNText => float.NaN,
            PositiveInfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => 0f,
        };
        // Decides the result, because the 0 given for unknown text looks like a real value. The
        // match is exact, so "nan" is refused.
        return text is NaNText or PositiveInfinityText or NegativeInfinityText;
    }

    private static Plan RecordPlanFor(Type type)
    {
        Plan? plan;
        // The lock is held until the whole tree of nested plans is complete, so another thread
        // cannot pick up a record plan whose members are still empty.
        lock (Gate) plan = PlanFor(type);
        if (plan is not { Kind: Kind.Record })
            throw new ArgumentException(
                $"{type} cannot be a JSON record: it must be a plain class or struct with a parameterless constructor.",
                nameof(type));
        return plan;
    }

    // Callers hold Gate. A record's plan is cached before its members are worked out, so a
    // record that refers to its own type (directly or through a list) finds the plan in progress.
    private static Plan? PlanFor(Type type)
    {
        // A cached null also returns here, so an unsupported type is examined once.
        if (Plans.TryGetValue(type, out var cached)) return cached;

        Plan? plan = null;
        // This test has to come before the integer one. Type.GetTypeCode reports the underlying
        // integer for an enum, so the enum would otherwise be planned as a plain integer and miss
        // the Enum.ToObject step when read.
        if (type.IsEnum)
        {
            var code = Type.GetTypeCode(Enum.GetUnderlyingType(type));
            if (IsInteger(code)) plan = new Plan(Kind.Enum, type) { Code = code };
        }
        else if (IsInteger(Type.GetTypeCode(type)))
        {
            plan = new Plan(Kind.Integer, type) { Code = Type.GetTypeCode(type) };
        }
        else if (type == typeof(float)) plan = new Plan(Kind.Single, type);
        else if (type == typeof(double)) plan = new Plan(Kind.Double, type);
        else if (type == typeof(bool)) plan = new Plan(Kind.Boolean, type);
        else if (type == typeof(string)) plan = new Plan(Kind.String, type);
        else if (type.IsSZArray)
        {
            var element = PlanFor(type.GetElementType()!);
            // Support depends on the element type: with no plan for the element, the array gets
            // none either, and FieldMembers leaves the field out. Lists below follow the same
            // rule, and nested lists apply it level by level.
            if (element != null) plan = new Plan(Kind.Array, type) { Element = element };
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = PlanFor(type.GetGenericArguments()[0]);
            if (element != null) plan = new Plan(Kind.List, type) { Element = element };
        }
        else if (IsRecordType(type, out var constructor))
        {
            plan = new Plan(Kind.Record, type) { Constructor = constructor };
            Plans[type] = plan;
            // Vectors take their own route because their keys are lower case, while other records
            // use the field names unchanged.
            plan.SetMembers(IsVectorType(type) ? VectorMembers(type) : FieldMembers(type));
            return plan;
        }

        // Stores null as well, which records that the type is unsupported.
        Plans[type] = plan;
        return plan;
    }

    private static bool IsInteger(TypeCode code) => code is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    private static bool IsVectorType(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    /// <summary>
    /// True with a null constructor means a struct or vector, which CreateInstance makes without
    /// one. A class must have a parameterless constructor, since reading starts from a new
    /// instance.
    /// </summary>
    private static bool IsRecordType(Type type, out ConstructorInfo? constructor)
    {
        constructor = null;
        if (IsVectorType(type)) return true;
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || type.IsByRefLike ||
            type.ContainsGenericParameters || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) ||
            IsEngineReference(type))
            return false;
        // Framework types are not save data; the vectors above are the exceptions the game stores.
        var ns = type.Namespace;
        // The dot in the prefix keeps a namespace such as "Systems" from matching. Field types
        // like char, decimal, DateTime, Nullable and Dictionary end here, so such fields are left
        // out without an error.
        if (ns != null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (type.IsValueType) return true;
        // Non-public constructors count, so a record can keep its parameterless one private.
        constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return constructor != null;
    }

    private static List<Member> VectorMembers(Type type)
    {
        var members = new List<Member>(4);
        foreach (var name in new[] { "X", "Y", "Z", "W" })
        {
            // Probing all four names serves each vector type: Vector2 has no Z or W and yields x
            // and y, so (1, 2) is written as {"x":1,"y":2}.
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field != null) members.Add(new Member(name.ToLowerInvariant(), field, PlanFor(field.FieldType)!));
        }
        return members;
    }

    private static List<Member> FieldMembers(Type type)
    {
        var chain = new List<Type>();
        // Collected from the type up to its root, then reversed, so base class fields come before
        // derived ones.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<Member>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            // Each class in the chain is asked for its own fields because reflection on a derived
            // type does not return the private fields of its bases, and those may be marked for
            // saving.
            var fields = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                             BindingFlags.DeclaredOnly);
            // GetFields promises no order. Metadata tokens follow the order of declaration, which
            // keeps the text stable; reading goes by name and does not depend on it.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (!IsStoredField(field)) continue;
                // A field without a plan is skipped before its name is claimed, so a same-named
                // field further down can still use the key.
                var plan = PlanFor(field.FieldType);
                // A field hidden by a same-named one further down would give the key twice;
                // the first one declared keeps it.
                if (plan == null || !names.Add(field.Name)) continue;
                members.Add(new Member(field.Name, field, plan));
            }
        }
        return members;
    }

    /// <summary>
    /// NonSerialized wins over both public and SerializeField, and readonly fields are never
    /// stored. A list of engine objects passes this test but gets no plan, so it is dropped in
    /// FieldMembers.
    /// </summary>
    private static bool IsStoredField(FieldInfo field) =>
        !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), false) &&
        (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), true)) &&
        !typeof(Delegate).IsAssignableFrom(field.FieldType) && !IsEngineReference(field.FieldType);

    /// <summary>
    /// The depth counts records only. Lists hand it on unchanged, and WriteRecord adds one for each
    /// member.
    /// </summary>
    private static void Write(StringBuilder text, Plan plan, object? value, int depth)
    {
        switch (plan.Kind)
        {
            case Kind.Integer:
            case Kind.Enum:
                // UInt64 is converted separately because values above the Int64 maximum would
                // overflow in ToInt64. Enums are written as their number, not their name.
                text.Append(plan.Code == TypeCode.UInt64
                    ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                    : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case Kind.Single:
                AppendFloat(text, (float)value!);
                break;
            case Kind.Double:
                AppendDouble(text, (double)value!);
                break;
            case Kind.Boolean:
                text.Append((bool)value! ? "true" : "false");
                break;
            case Kind.String:
                // Null is never written, for strings or anything else, and the reader refuses it
                // in a stored field.
                AppendString(text, (string?)value ?? "");
                break;
            case Kind.List:
            case Kind.Array:
                text.Append('[');
                // A null list fails this test and leaves just the brackets, the same text as an
                // empty list.
                if (value is IList items)
                {
                    for (var i = 0; i < items.Count; i++)
                    {
                        if (i > 0) text.Append(',');
                        Write(text, plan.Element!, items[i], depth);
                    }
                }
                text.Append(']');
                break;
            case Kind.Record:
                WriteRecord(text, plan, value, depth);
                break;
        }
    }

    private static void WriteRecord(StringBuilder text, Plan plan, object? value, int depth)
    {
        // The root is at depth 0, so records at depths 0 to 10 are written in full. At depth 11 a
        // null one ends as {}, which stops a type that contains itself, while a real one throws,
        // because cutting it short would lose data.
        if (depth > MaxDepth)
        {
            if (value != null)
                throw new InvalidOperationException(
                    $"{plan.Type} nests records more than {MaxDepth} deep; does a record refer back to itself?");
            text.Append("{}");
            return;
        }
        value ??= plan.CreateInstance();
        text.Append('{');
        var members = plan.Members;
        for (var i = 0; i < members.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(members[i].Key);
            // The declared type's plan is used, so a derived object held in a base-typed field is
            // written with the base fields only.
            Write(text, members[i].Plan, members[i].Field.GetValue(value), depth + 1);
        }
        text.Append('}');
    }

    private static bool TryRead(string? text, Plan plan, out object? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            // The elements are valid only until the document is disposed, so the result must be
            // built completely inside this block.
            using var document = JsonDocument.Parse(text, ReadOptions);
            return document.RootElement.ValueKind == JsonValueKind.Object && TryRead(document.RootElement, plan, out value);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // JsonException covers malformed text. The other two can come from strings holding
            // half a surrogate pair, which the JSON library refuses when it converts them.
            return false;
        }
    }

    private static bool TryRead(JsonElement element, Plan plan, out object? value)
    {
        value = null;
        switch (plan.Kind)
        {
            case Kind.Integer:
                return TryReadInteger(element, plan.Code, out value);
            case Kind.Enum:
                if (!TryReadInteger(element, plan.Code, out var number)) return false;
                // Any number that fits the underlying type is accepted, including one with no
                // named member, so code that switches on a loaded enum needs a default case.
                value = Enum.ToObject(plan.Type, number!);
                return true;
            case Kind.Single:
                if (!TryReadFloat(element, out var single)) return false;
                value = single;
                return true;
            case Kind.Double:
                if (!TryReadDouble(element, out var dbl)) return false;
                value = dbl;
                return true;
            case Kind.Boolean:
                if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                value = element.ValueKind == JsonValueKind.True;
                return true;
            case Kind.String:
                if (element.ValueKind != JsonValueKind.String) return false;
                value = element.GetString();
                return true;
            case Kind.List:
            case Kind.Array:
                return TryReadItems(element, plan, out value);
            case Kind.Record:
                return TryReadRecord(element, plan, out value);
            default:
                return false;
        }
    }

    /// <summary>
    /// Boxes the number as exactly the type the code names, ready for a field, an array slot or
    /// Enum.ToObject. The TryGet calls refuse fractions and values out of range, so 300 for a byte
    /// or 1.5 for an int fails the read instead of being rounded or wrapped.
    /// </summary>
    private static bool TryReadInteger(JsonElement element, TypeCode code, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Number) return false;
        switch (code)
        {
            case TypeCode.SByte: { if (!element.TryGetSByte(out var v)) return false; value = v; return true; }
            case TypeCode.Byte: { if (!element.TryGetByte(out var v)) return false; value = v; return true; }
            case TypeCode.Int16: { if (!element.TryGetInt16(out var v)) return false; value = v; return true; }
            case TypeCode.UInt16: { if (!element.TryGetUInt16(out var v)) return false; value = v; return true; }
            case TypeCode.Int32: { if (!element.TryGetInt32(out var v)) return false; value = v; return true; }
            case TypeCode.UInt32: { if (!element.TryGetUInt32(out var v)) return false; value = v; return true; }
            case TypeCode.Int64: { if (!element.TryGetInt64(out var v)) return false; value = v; return true; }
            case TypeCode.UInt64: { if (!element.TryGetUInt64(out var v)) return false; value = v; return true; }
            default: return false;
        }
    }

    private static bool TryReadItems(JsonElement element, Plan plan, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array) return false;
        var count = element.GetArrayLength();
        // The count means different things here: an array gets its final length and is filled by
        // index, while a list gets only capacity, starts empty and must grow through Add.
        IList items = plan.Kind == Kind.Array
            ? Array.CreateInstance(plan.Type.GetElementType()!, count)
            : (IList)Activator.CreateInstance(plan.Type, count)!;
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // One bad element fails the list, and with it the record that contains it.
            if (!TryRead(item, plan.Element!, out var itemValue)) return false;
            if (plan.Kind == Kind.Array) items[index++] = itemValue;
            else items.Add(itemValue);
        }
        value = items;
        return true;
    }

    private static bool TryReadRecord(JsonElement element, Plan plan, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return false;
        // Structs are filled through their box, so the field writes land in the returned value.
        var record = plan.CreateInstance();
        foreach (var property in element.EnumerateObject())
        {
            // Names match case-sensitively, and an unknown key is skipped without looking at its
            // value. A key absent from the text keeps what the new instance had, so fields can be
            // added or removed and older text still reads. When a key appears twice, the last
            // value stays.
            if (!plan.ByName.TryGetValue(property.Name, out var member)) continue;
            if (!TryRead(property.Value, member.Plan, out var memberValue)) return false;
            member.Field.SetValue(record, memberValue);
        }
        value = record;
        return true;
    }

    private enum Kind
    {
        Integer,
        Enum,
        Single,
        Double,
        Boolean,
        String,
        List,
        Array,
        Record,
    }

    /// <summary>
    /// How one type is stored. Code is set for integers and enums, Element for lists and arrays,
    /// and Constructor for record classes. Instances are shared through the cache, so nothing may
    /// change them once PlanFor has finished.
    /// </summary>
    private sealed class Plan
    {
        public readonly Kind Kind;
        public readonly Type Type;
        public TypeCode Code;
        public Plan? Element;
        public ConstructorInfo? Constructor;
        public Member[] Members = Array.Empty<Member>();
        public Dictionary<string, Member> ByName = new(StringComparer.Ordinal);

        public Plan(Kind kind, Type type)
        {
            Kind = kind;
            Type = type;
        }

        /// <summary>
        /// Fills both views of the same members: the array gives the writing order and the
        /// dictionary serves lookups while reading. It runs after the plan is cached, so a plan
        /// inside its own members can still be empty at that moment.
        /// </summary>
        public void SetMembers(List<Member> members)
        {
            Members = members.ToArray();
            foreach (var member in members) ByName[member.Name] = member;
        }

        /// <summary>
        /// The stored constructor may be non-public, so it is invoked directly. Structs go through
        /// Activator, which returns them boxed.
        /// </summary>
        public object CreateInstance() =>
            Constructor != null ? Constructor.Invoke(null) : Activator.CreateInstance(Type)!;
    }

    private sealed class Member
    {
        public readonly string Name;
        public readonly string Key;
        public readonly FieldInfo Field;
        public readonly Plan Plan;

        public Member(string name, FieldInfo field, Plan plan)
        {
            Name = name;
            Field = field;
            Plan = plan;
            // Room for the name, two quotes and a colon. The key is escaped once here so
            // WriteRecord can append it as it stands: hp becomes "hp": with five characters.
            var key = new StringBuilder(name.Length + 3);
            AppendString(key, name);
            Key = key.Append(':').ToString();
        }
    }
}
