namespace Lumafold;

/// <summary>
/// A text file the run writes line by line, each line sent on as it ends so that nothing is lost if the program
/// dies. A write that fails (a full disk, a device that takes nothing) is told once, and the file takes no more:
/// the run goes on.
/// </summary>
sealed class OutputFile : IDisposable
{
    readonly StreamWriter _writer;
    readonly string _failure;
    readonly Action<string> _failed;
    bool _broken;

    OutputFile(StreamWriter writer, string failure, Action<string> failed)
    {
        _writer = writer;
        _failure = failure;
        _failed = failed;
    }

    /// <param name="what">what the file holds, for the messages: "the log", "the input recording"</param>
    /// <param name="failed">hears the first failed write, as "PATH: cannot write WHAT: REASON"</param>
    public static OutputFile Create(string path, string what, Action<string> failed)
    {
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
            return new OutputFile(new StreamWriter(path, append: false), $"{path}: cannot write {what}", failed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"{path}: cannot write {what}: {e.Message}");
        }
    }

    public void Write(ReadOnlySpan<char> text)
    {
        if (_broken) return;
        try { _writer.Write(text); }
        catch (IOException e) { Fail(e); }
    }

    public void Write(char c)
    {
        if (_broken) return;
        try { _writer.Write(c); }
        catch (IOException e) { Fail(e); }
    }

    public void EndLine()
    {
        if (_broken) return;
        try
        {
            _writer.WriteLine();
            _writer.Flush();
        }
        catch (IOException e) { Fail(e); }
    }

    void Fail(IOException e)
    {
        _broken = true;
        _failed($"{_failure}: {e.Message}");
    }

    public void Dispose()
    {
        // What a failed write left in the buffer fails again on the way out.
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
