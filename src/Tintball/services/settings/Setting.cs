using System.Globalization;

namespace Tintball.Services;

/// <summary>
/// One row of the settings table: the member that holds the value, where the value may come from
/// (a remote key, an environment variable, a key of the settings file), its type, its built-in
/// default, the range a value from outside must fall in, and the tuning panel's label when the
/// panel shows it. Rows live in <see cref="SettingsTable"/>.
/// </summary>
public sealed class Setting
{
    public Setting(string name, SettingType type, object fallback, string about)
    {
        Name = name;
        Type = type;
        Default = fallback;
        About = about;
    }

    /// <summary>The member that holds the value (on <see cref="Config"/> or <see cref="GameSettings"/>).</summary>
    public string Name { get; }

    public SettingType Type { get; }

    /// <summary>The built-in value: text, a bool, an int (whole numbers, also those that fit a long) or a float.</summary>
    public object Default { get; }

    /// <summary>What the value does, for the README.</summary>
    public string About { get; }

    /// <summary>The unit the value is counted in ("seconds", "inches"), or none.</summary>
    public string? Unit { get; init; }

    /// <summary>Smallest value accepted from outside (numbers only).</summary>
    public double Min { get; init; } = double.NegativeInfinity;

    /// <summary>Largest value accepted from outside (numbers only).</summary>
    public double Max { get; init; } = double.PositiveInfinity;

    /// <summary>The remote configuration key; its default is registered with the configuration service.</summary>
    public string? RemoteKey { get; init; }

    /// <summary>The environment variable that gives the value (before the settings file).</summary>
    public string? EnvironmentVariable { get; init; }

    /// <summary>The key in the game's settings file ("tintball.json").</summary>
    public string? FileKey { get; init; }

    /// <summary>The tuning panel's label (and, after "tunning_", its stored key); none when the panel does not show it.</summary>
    public string? TuningLabel { get; init; }

    /// <summary>Registered with the configuration service but read by nothing.</summary>
    public bool Unread { get; init; }

    /// <summary>A value the README names without its default (a passphrase).</summary>
    public bool Secret { get; init; }

    /// <summary>Reads the member on <see cref="Config"/> (numbers and bools as a double, bools as 0 or 1).</summary>
    public Func<Config, double>? Get { get; init; }

    /// <summary>Writes a number or bool (0 or 1) to the member on <see cref="Config"/>.</summary>
    public Action<Config, double>? Set { get; init; }

    /// <summary>Writes text to the member on <see cref="Config"/>.</summary>
    public Action<Config, string>? SetText { get; init; }

    public bool IsNumber => Type is SettingType.Integer or SettingType.Float;

    public bool HasRange => IsNumber && (double.IsFinite(Min) || double.IsFinite(Max));

    /// <summary>The default as a number (bools as 0 or 1); NaN for text.</summary>
    public double DefaultNumber => Default switch
    {
        bool b => b ? 1 : 0,
        string => double.NaN,
        var n => Convert.ToDouble(n, CultureInfo.InvariantCulture),
    };

    /// <summary>Whether a number from outside may be taken (NaN and infinities never).</summary>
    public bool InRange(double value) => double.IsFinite(value) && value >= Min && value <= Max;

    /// <summary>A value of this setting's type as the configuration service registers it.</summary>
    public object Typed(double number) => Type switch
    {
        SettingType.Bool => number != 0,
        SettingType.Integer => (int)number,
        _ => (float)number,
    };

    /// <summary>A number as the logs and the README write it.</summary>
    public static string Format(double value) => value switch
    {
        double.PositiveInfinity => "∞",
        double.NegativeInfinity => "-∞",
        _ => value.ToString(CultureInfo.InvariantCulture),
    };
}
