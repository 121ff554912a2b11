namespace Brakka.App.CommandLine;

/// <summary>An option's value is unusable; the message names the option and the value.</summary>
public sealed class OptionValueException(string message) : Exception(message);
