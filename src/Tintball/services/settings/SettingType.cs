namespace Tintball.Services;

/// <summary>How a setting's value is read from outside and checked.</summary>
public enum SettingType
{
    /// <summary>Text, taken as it is.</summary>
    Text,

    /// <summary>On or off.</summary>
    Bool,

    /// <summary>A whole number (a remote value is a 64-bit number checked against the range).</summary>
    Integer,

    /// <summary>A number with a fraction (read as a double, narrowed to a float).</summary>
    Float,
}
