/*
 * Holds an int or a string behind a flag; the two Of overloads set the flag and leave the other
 * side at null or 0, and a default instance reads as the int 0.
 */
namespace Switchyard.Engine.Storage;

/// <summary>One stored value: an int or a string.</summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(bool isString, int intValue, string? stringValue)
    {
        IsString = isString;
        IntValue = intValue;
        StringValue = stringValue;
    }

    public bool IsString { get; }

    public int IntValue { get; }

    public string? StringValue { get; }

    public static PreferenceValue Of(int value) => new(false, value, null);

    public static PreferenceValue Of(string value) => new(true, 0, value);

    public override string ToString() => IsString ? "\"" + StringValue + "\"" : IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
