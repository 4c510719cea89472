namespace Stillhouse;

/// <summary>A command line the program cannot follow; the message says what to type instead.</summary>
public sealed class CommandLineException(string message) : Exception(message);
