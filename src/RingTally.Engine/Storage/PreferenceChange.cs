namespace RingTally.Engine;

/// <summary>
/// One value to set in a batch (<see cref="IPreferenceStore.SetAll"/>): a key with a whole
/// number, a decimal number or a text. A struct, so a batch held in a span allocates nothing.
/// </summary>
public readonly struct PreferenceChange
{
    /// <summary>The type of value a change sets.</summary>
    public enum Type : byte { Int, Float, String }

    PreferenceChange(string key, Type kind, int whole, float real, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Kind = kind;
        IntValue = whole;
        FloatValue = real;
        StringValue = text;
    }

    public string Key { get; }

    public Type Kind { get; }

    /// <summary>The value of an <see cref="Type.Int"/> change.</summary>
    public int IntValue { get; }

    /// <summary>The value of a <see cref="Type.Float"/> change.</summary>
    public float FloatValue { get; }

    /// <summary>The value of a <see cref="Type.String"/> change.</summary>
    public string? StringValue { get; }

    public static PreferenceChange Int(string key, int value) => new(key, Type.Int, value, 0f, null);

    public static PreferenceChange Float(string key, float value) => new(key, Type.Float, 0, value, null);

    public static PreferenceChange String(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(key, Type.String, 0, 0f, value);
    }

    /// <summary>Sets this change's value on <paramref name="store"/> by itself.</summary>
    public void ApplyTo(IPreferenceStore store)
    {
        switch (Kind)
        {
            case Type.Int: store.SetInt(Key, IntValue); break;
            case Type.Float: store.SetFloat(Key, FloatValue); break;
            default: store.SetString(Key, StringValue!); break;
        }
    }

    public override string ToString() => Kind switch
    {
        Type.Int => $"{Key} = {IntValue}",
        Type.Float => $"{Key} = {FloatValue}",
        _ => $"{Key} = \"{StringValue}\"",
    };
}
