namespace Lumafold;

/// <summary>A reason the program cannot start, told to the user as it is. Bad input exits with code 2, a machine that cannot run the game with 1.</summary>
sealed class StartupException(string message, int exitCode = 2) : Exception(message)
{
    public int exitCode { get; } = exitCode;
}
