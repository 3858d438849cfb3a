namespace Tumbleway.App;

/// <summary>
/// One option of the command line: its name, the placeholder of its value (none for a flag), what it means
/// (the text of the help and of the README's table) and how it sets the options.
/// </summary>
public sealed record CommandLineOption(string Name, string? Value, string Meaning, Func<GameOptions, string, GameOptions> Apply)
{
    /// <summary>A second, short name (<c>-h</c>).</summary>
    public string? Alias { get; init; }

    public bool IsFlag => Value is null;

    /// <summary>The option as written: "--frames N", "--help, -h".</summary>
    public string Synopsis => (Value is null ? Name : $"{Name} {Value}") + (Alias is null ? "" : $", {Alias}");

    public static CommandLineOption Flag(string name, string meaning, Func<GameOptions, GameOptions> apply) =>
        new(name, null, meaning, (o, _) => apply(o));

    public static CommandLineOption Valued(string name, string value, string meaning, Func<GameOptions, string, GameOptions> apply) =>
        new(name, value, meaning, apply);
}
