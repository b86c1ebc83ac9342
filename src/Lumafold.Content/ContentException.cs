namespace Lumafold.Content;

/// <summary>Content that breaks a rule of the game; the message names the file and the entry.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
