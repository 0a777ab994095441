namespace Vellmark.Engine.Settings;

/// <summary>
/// One stored setting. Ints and floats share <see cref="Bits"/> (a float as its raw bits) so that equality is
/// exact: -0 differs from 0 and NaN equals itself, which is what "did this change?" needs.
/// </summary>
internal readonly record struct SettingValue(SettingKind Kind, int Bits, string? Text)
{
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, null);

    /// <summary>Every NaN becomes <see cref="float.NaN"/>: the file spells NaN as one word, so a payload would not survive a reload.</summary>
    public static SettingValue FromFloat(float value) =>
        new(SettingKind.Float, BitConverter.SingleToInt32Bits(float.IsNaN(value) ? float.NaN : value), null);

    public static SettingValue FromString(string value) => new(SettingKind.String, 0, value);
}
