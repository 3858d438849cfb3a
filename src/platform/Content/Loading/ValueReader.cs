/*
 * Converts a JSON node to a value definition, driven by the C# type that is to receive it. Read
 * tests the type in a chain and passes the node to the first reader that matches; ReadField runs
 * Read and then the field's attribute rules. Vectors, positions, scales, Euler turns and colour
 * arrays all go through Floats, which takes each component through Single, so they share one
 * finite-float check. Bad input is written to the FileContext as an error at the node's line and
 * comes back as null instead of an exception, so a caller tests the result before using it.
 */
using System.Globalization;
using System.Numerics;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>
/// Turns a JSON value into a checked value of a C# field type, or reports what was expected. Scalars,
/// enums (by name), vectors ([x, y, z]), colours ("#rrggbbaa" or [r, g, b, a]), layer masks, assets
/// ("$kind:name"), references ("@path#Type", "$template:Name"), lists, arrays, dictionaries, callback
/// lists and nested records (by their level-data fields, "$type" for a subclass).
/// </summary>
internal sealed partial class ValueReader(FileContext file)
{
    private ContentSession Session => file.Session;

    /// <summary>
    /// A null return means that no value was read, while a JSON null that the type accepts returns
    /// a ConstantValue holding null. Callers must keep the two apart. The order of the tests
    /// matters: the null cases come first, and collections and records take whatever no earlier
    /// test has claimed.
    /// </summary>
    public ValueDefinition? Read(Type type, DataNode node, Site site)
    {
        // Unwraps a nullable value type: for int?, a JSON null gives a constant null and 5 is read
        // as an int. GetUnderlyingType knows only Nullable<T>, so reference types fall to the next
        // test.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return node is DataScalar { IsNull: true } ? new ConstantValue(null) : Read(inner, node, site);
        }

        // Settles null for every reference type, so the readers below need no null case for them.
        // A null for a plain value type such as int passes on to that type's reader, which refuses
        // it as it would any wrong node.
        if (node is DataScalar { IsNull: true } && !type.IsValueType)
        {
            return new ConstantValue(null);
        }

        if (type == typeof(string))
        {
            return node is DataScalar { Kind: DataScalarKind.String } s ? new ConstantValue(s.Text) : Fail(node, site, "a text in quotes");
        }

        if (type == typeof(bool))
        {
            return node is DataScalar { Kind: DataScalarKind.True or DataScalarKind.False } b
                ? new ConstantValue(b.Kind == DataScalarKind.True)
                : Fail(node, site, "true or false");
        }

        if (IsInteger(type))
        {
            return ReadInteger(type, node, site);
        }

        if (type == typeof(float))
        {
            return Single(node, site) is { } f ? new ConstantValue(f) : null;
        }

        if (type == typeof(double))
        {
            return Number(node, site) is { } d ? new ConstantValue(d) : null;
        }

        if (type.IsEnum)
        {
            return ReadEnum(type, node, site);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(type, node, site);
        }

        // A quaternion is written in level data as degrees, not as its four components: 90 alone
        // is a turn about z, the same as [0, 0, 90].
        if (type == typeof(Quaternion))
        {
            return ReadEuler(node, site) is { } euler ? new ConstantValue(Euler.ToQuaternion(euler)) : null;
        }

        if (type == typeof(Color))
        {
            return ReadColor(node, site) is { } color ? new ConstantValue(color) : null;
        }

        if (type == typeof(LayerMask))
        {
            return ReadLayerMask(node, site) is { } mask ? new ConstantValue(mask) : null;
        }

        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ReadAsset(type, node, site);
        }

        // An interface is ambiguous: a text is taken as a reference to something that implements
        // it, and any other node goes on to the collection and record reader below.
        if (IsReferenceType(type) || (type.IsInterface && node is DataScalar { Kind: DataScalarKind.String }))
        {
            return ReadReference(type, node, site);
        }

        if (type == typeof(CallbackList))
        {
            return ReadCallbackList(node, site);
        }

        if (type == typeof(object))
        {
            return ReadLooseScalar(node, site);
        }

        return ReadCollectionOrRecord(type, node, site);
    }

    /// <summary>A level-data field's value, read by the field's type and held to the rules of its attributes.</summary>
    public ValueDefinition? ReadField(System.Reflection.FieldInfo field, DataNode node, Site site) =>
        Read(field.FieldType, node, site) is { } value && FieldRules.Check(field, value, node, site, file) ? value : null;

    /// <summary>
    /// Compares in double, before the cast, because the cast itself would give infinity. NaN fails
    /// the comparison too.
    /// </summary>
    private static bool FitsFloat(double d) => Math.Abs(d) <= float.MaxValue;

    /// <summary>
    /// Reports the error and returns null typed as a ValueDefinition, so that a reader of that type
    /// can return the call directly. Readers with another return type call it and then return their
    /// own null.
    /// </summary>
    public ValueDefinition? Fail(DataNode node, Site site, string expected)
    {
        file.Error(node.Line, site.Path, site.Field, $"expected {expected}, found {node.Describe()}");
        return null;
    }

    public double? Number(DataNode node, Site site)
    {
        if (node is DataScalar s && s.TryDouble(out var d) && double.IsFinite(d))
        {
            return d;
        }

        Fail(node, site, "a number");
        return null;
    }

    /// <summary>A number that a float holds as a finite value: a larger one would turn into infinity.</summary>
    public float? Single(DataNode node, Site site, string? within = null)
    {
        // The starting value is needed because TryDouble is not reached when the node is no
        // scalar, yet d is read further down.
        var d = double.NaN;
        var isNumber = node is DataScalar s && s.TryDouble(out d) && double.IsFinite(d);
        if (isNumber && FitsFloat(d))
        {
            return (float)d;
        }

        // Tells two failures apart: 1e39 is a number but too large for a float, so the message
        // gives the range, while a text is told that a number was expected.
        var expected = isNumber ? "a number from -3.4e38 to 3.4e38" : "a number";
        Fail(node, site, within is null ? expected : $"{expected} in {within}");
        return null;
    }

    public Vector3? ReadEuler(DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.Number })
        {
            return Single(node, site) is { } z ? new Vector3(0f, 0f, z) : null;
        }

        return Floats(node, site, 3, 3, "a turn about z in degrees, or [x, y, z] in degrees") is { } v ? new Vector3(v[0], v[1], v[2]) : null;
    }

    public Vector3? ReadPosition(DataNode node, Site site) =>
        Floats(node, site, 2, 3, "[x, y] or [x, y, z]") is { } v ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f) : null;

    /// <summary>
    /// A single number scales all three axes, so 2 gives (2, 2, 2). With two components z becomes
    /// 1, which leaves depth unscaled, where ReadPosition fills in 0: [2, 3] gives (2, 3, 1).
    /// </summary>
    public Vector3? ReadScale(DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.Number })
        {
            return Single(node, site) is { } k ? new Vector3(k) : null;
        }

        return Floats(node, site, 2, 3, "a number, [x, y] or [x, y, z]") is { } v ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1f) : null;
    }

    public int? ReadLayer(DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.String } s)
        {
            if (Session.Layers.TryGetValue(s.Text, out var layer))
            {
                return layer;
            }

            file.Error(node.Line, site.Path, site.Field, $"no layer is named \"{Platform.Logging.LogText.Value(s.Text)}\"; layers: {List(Session.Layers.Keys)}");
            return null;
        }

        // The range 0 to 31 matches the 32 bits of an int mask, which ReadLayerMask relies on when
        // it shifts 1 by the result. A fraction such as 2.5 fails the floor test.
        if (node is DataScalar { Kind: DataScalarKind.Number } n && n.TryDouble(out var d) && d == Math.Floor(d) && d is >= 0 and <= 31)
        {
            return (int)d;
        }

        Fail(node, site, "a layer number from 0 to 31 or a layer name");
        return null;
    }

    public static string List(IEnumerable<string> names)
    {
        var all = names.ToList();
        if (all.Count == 0)
        {
            return "(none)";
        }

        // Keeps error messages short: 13 names show the first 12 and then "(13 in all)", while 12
        // names are shown in full.
        var shown = string.Join(", ", all.Take(12));
        return all.Count > 12 ? $"{shown}, … ({all.Count} in all)" : shown;
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// SceneObject and Transform must match exactly, while Component also admits its subclasses.
    /// </summary>
    private static bool IsReferenceType(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private ConstantValue? ReadInteger(Type type, DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.Number } s && s.TryDouble(out var d) && d == Math.Floor(d))
        {
            try
            {
                // Parses the text again as a decimal because a double holds whole numbers exactly
                // only up to 2^53, so a large long would lose its last digits. The Float style
                // lets 1e3 through as 1000. A value too big for the decimal, or for the target
                // type such as 300 for a byte, throws and is reported below.
                var whole = decimal.Parse(s.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
                return new ConstantValue(Convert.ChangeType(whole, type, CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is OverflowException or FormatException)
            {
                Fail(node, site, $"a whole number that fits a {type.Name}");
                return null;
            }
        }

        Fail(node, site, "a whole number");
        return null;
    }

    private ConstantValue? ReadEnum(Type type, DataNode node, Site site)
    {
        var names = Enum.GetNames(type);
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // A list is opened up only for a flags enum. For other enums the array itself becomes the
        // single item and fails the text test below. An empty list on a flags enum gives the value
        // 0.
        var items = node is DataArray a && flags ? a.Items : [node];
        ulong bits = 0;
        foreach (var item in items)
        {
            // The exact, case-sensitive name test has to come before Enum.Parse, which would also
            // accept numbers and comma-separated names.
            if (item is not DataScalar { Kind: DataScalarKind.String } s || !names.Contains(s.Text, StringComparer.Ordinal))
            {
                Fail(item, site, $"one of {string.Join(", ", names)}{(flags ? " (or a list of them)" : "")}");
                return null;
            }

            bits |= Convert.ToUInt64(Enum.Parse(type, s.Text), CultureInfo.InvariantCulture);
        }

        return new ConstantValue(Enum.ToObject(type, bits));
    }

    private ConstantValue? ReadVector(Type type, DataNode node, Site site)
    {
        if (type == typeof(Vector2))
        {
            return Floats(node, site, 2, 2, "[x, y]") is { } v ? new ConstantValue(new Vector2(v[0], v[1])) : null;
        }

        // Shares ReadPosition, so a Vector3 field also accepts [x, y], with z set to 0.
        if (type == typeof(Vector3))
        {
            return ReadPosition(node, site) is { } p ? new ConstantValue(p) : null;
        }

        return Floats(node, site, 4, 4, "[x, y, z, w]") is { } w ? new ConstantValue(new Vector4(w[0], w[1], w[2], w[3])) : null;
    }

    private Color? ReadColor(DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.String } s)
        {
            // The '#' is required on top of a successful parse, so hex digits without it are
            // refused.
            if (Color.TryParseHex(s.Text, out var c) && s.Text.StartsWith('#'))
            {
                return c;
            }

            Fail(node, site, "a colour as \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1");
            return null;
        }

        return Floats(node, site, 3, 4, "a colour as \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1") is { } v
            ? new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f)
            : null;
    }

    private LayerMask? ReadLayerMask(DataNode node, Site site)
    {
        if (node is DataScalar { Kind: DataScalarKind.Number } n)
        {
            // Accepts both signed and unsigned spellings of the 32 bits: -1 and 4294967295 each
            // set every bit. The step through long keeps the upper half of the unsigned range
            // intact before the unchecked cast folds it into an int.
            if (n.TryDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= uint.MaxValue)
            {
                return new LayerMask(unchecked((int)(long)d));
            }

            Fail(node, site, "a layer mask: a whole number, a layer name or a list of layer names");
            return null;
        }

        var mask = 0;
        // Inside a list a number is a layer index, whereas a bare number is the mask itself: 3
        // sets bits 0 and 1, but [3] sets only bit 3, giving 8. An empty list gives an empty mask,
        // and one unreadable item rejects the whole list.
        foreach (var item in node is DataArray a ? a.Items : [node])
        {
            if (ReadLayer(item, site) is not { } layer)
            {
                return null;
            }

            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    /// <summary>
    /// Returns between min and max floats, so callers check the length before reading an optional
    /// last component. It stops at the first bad component, and the error names the whole expected
    /// shape, such as "a number in [x, y]".
    /// </summary>
    private float[]? Floats(DataNode node, Site site, int min, int max, string expected)
    {
        if (node is not DataArray a || a.Items.Count < min || a.Items.Count > max)
        {
            Fail(node, site, expected);
            return null;
        }

        var values = new float[a.Items.Count];
        for (var i = 0; i < values.Length; i++)
        {
            if (Single(a.Items[i], site, expected) is not { } f)
            {
                return null;
            }

            values[i] = f;
        }

        return values;
    }

    private ConstantValue? ReadAsset(Type type, DataNode node, Site site)
    {
        // The colon must sit at index 2 or later so that the kind has at least one character:
        // "$a:b" passes, while "$:b" and a text with no colon (index -1) fail.
        if (node is not DataScalar { Kind: DataScalarKind.String } s || !s.Text.StartsWith('$') || s.Text.IndexOf(':', StringComparison.Ordinal) < 2)
        {
            Fail(node, site, $"an asset reference \"$kind:name\" for a {type.Name}");
            return null;
        }

        // Splits at the first colon, so a name may contain further ones: "$a:b:c" is kind "a" and
        // name "b:c".
        var colon = s.Text.IndexOf(':', StringComparison.Ordinal);
        var kind = s.Text[1..colon];
        var name = s.Text[(colon + 1)..];
        var asset = Session.FindAsset(kind, name);
        if (asset is null)
        {
            // An empty list is taken to mean that the kind is unknown, so the message offers the
            // kinds; otherwise it offers the names within that kind.
            var known = Session.AssetNamesOf(kind);
            file.Error(node.Line, site.Path, site.Field, known.Count == 0
                ? $"no asset of kind \"{Platform.Logging.LogText.Value(kind)}\" is registered; kinds: {List(Session.AssetKinds)}"
                : $"no {kind} is named \"{Platform.Logging.LogText.Value(name)}\"; {kind} assets: {List(known)}");
            return null;
        }

        // FindAsset looks up by kind and name alone, so the field's type is checked here; an
        // instance of a subclass is accepted.
        if (!type.IsInstanceOfType(asset))
        {
            file.Error(node.Line, site.Path, site.Field, $"\"{Platform.Logging.LogText.Value(s.Text)}\" is a {asset.GetType().Name}; the field takes a {type.Name}");
            return null;
        }

        return new ConstantValue(asset);
    }

    private ConstantValue? ReadLooseScalar(DataNode node, Site site)
    {
        if (node is DataScalar s)
        {
            // With no field type to guide it, the spelling picks the number's type: 5 becomes an
            // int, 3000000000 a long, and 2.5 a float. 1e3 is a float as well, since the Integer
            // style takes no exponent.
            return s.Kind switch
            {
                DataScalarKind.String => new ConstantValue(s.Text),
                DataScalarKind.True => new ConstantValue(true),
                DataScalarKind.False => new ConstantValue(false),
                DataScalarKind.Null => new ConstantValue(null),
                _ when long.TryParse(s.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) =>
                    new ConstantValue(l is >= int.MinValue and <= int.MaxValue ? (int)l : l),
                _ => s.TryDouble(out var d) ? new ConstantValue((float)d) : null,
            };
        }

        Fail(node, site, "a number, a text, true, false or null");
        return null;
    }
}
