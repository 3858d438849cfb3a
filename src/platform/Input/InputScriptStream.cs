namespace Platform.Input;

/// <summary>
/// A script in its text form played straight from a reader: the lines of a frame are read when that frame is
/// asked for and forgotten once played, so a replay of any length plays in the memory of its busiest frame. The
/// lines must come in the order of their frames and hold no faults (the replay reader checks the file before).
/// </summary>
public sealed class InputScriptStream : IFrameInputSource, IDisposable
{
    private readonly TextReader _reader;
    private readonly string _source;
    private readonly InputScript _script = new() { ForgetPlayed = true };
    private int _lineNumber;
    private bool _ended;

    /// <param name="reader">The text, from its first line; the stream disposes of it.</param>
    /// <param name="source">The name faults are reported with (the file's path).</param>
    public InputScriptStream(TextReader reader, string source)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
        _source = source;
    }

    public FrameInput InputAt(int frame)
    {
        while (!_ended && _script.LastAddedFrame <= frame)
        {
            if (_reader.ReadLine() is not { } line)
            {
                _ended = true;
                break;
            }

            _lineNumber++;
            var before = _script.LastAddedFrame;
            if (_script.AddLine(line) is { } problem)
            {
                throw new FormatException(InputScript.Fault(_source, _lineNumber, line, problem));
            }

            if (_script.LastAddedFrame < before)
            {
                throw new FormatException(InputScript.Fault(_source, _lineNumber, line, $"frame {_script.LastAddedFrame} comes after frame {before}"));
            }
        }

        return _script.InputAt(frame);
    }

    public void Dispose() => _reader.Dispose();
}
