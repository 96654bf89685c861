using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Binshot.Engine;

/// <summary>
/// The engine log. Every entry is written to the log file (when one is open) and announced through
/// <see cref="MessageReceived"/> on the main thread: entries made on other threads are queued and
/// announced at the start of the next frame.
/// </summary>
public static class Log
{
    private static readonly ConcurrentQueue<(string Condition, string Stack, LogKind Kind)> s_pending = new();
    private static readonly object s_fileLock = new();
    /// <summary>Longest condition kept, in characters; one bad document once made a 69 MB line.</summary>
    public const int MaxConditionChars = 4000;

    public const int MaxStackChars = 32000;

    /// <summary>Size at which the log file is moved aside as binshot.log.1 and a fresh one started.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How many moved-aside log files are kept (binshot.log.1 to .3).</summary>
    public const int KeptFiles = 3;

    [ProcessWide("the process's log file")]
    private static StreamWriter? s_file;
    [ProcessWide("the process's log file could not be kept")]
    private static bool s_toStderr;
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Condition text, stack text, kind. Raised on the main thread only.</summary>
    public static event Action<string, string, LogKind>? MessageReceived;

    /// <summary>Echo warnings and errors to stderr (headless runs).</summary>
    public static bool EchoToConsole { get; set; }

    [ProcessWide("the process's log file")]
    public static string? FilePath { get; private set; }

    /// <summary>Whether warnings and errors reach stderr (echoed, or because the log file could not be kept).</summary>
    public static bool WritesToStderr => EchoToConsole || Volatile.Read(ref s_toStderr);

    public static void Info(string message) => Write(message, string.Empty, LogKind.Info);

    public static void Warning(string message) => Write(message, string.Empty, LogKind.Warning);

    public static void Error(string message) => Write(message, CallerStack(2), LogKind.Error);

    /// <summary>Logs an exception: the condition is "Type: message", the stack text one frame a line.</summary>
    public static void Exception(Exception exception)
    {
        var condition = exception.GetType().FullName + ": " + exception.Message;
        Write(condition, FormatStack(exception), LogKind.Exception);
    }

    /// <summary>Marks the calling thread as the main thread; the engine calls this when a host starts.</summary>
    public static void BindMainThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Announces entries queued by other threads. Called by the frame loop.</summary>
    public static void DispatchPending()
    {
        while (s_pending.TryDequeue(out var entry))
        {
            Announce(entry.Condition, entry.Stack, entry.Kind);
        }
    }

    /// <summary>
    /// Appends every entry to <paramref name="path"/> from now on. When the file cannot be opened
    /// (its folder is read-only, a folder stands in its place) the entries go to stderr instead,
    /// with one line saying so: the game never stops over its log. False in that case.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (s_fileLock)
        {
            s_file?.Dispose();
            s_file = null;
            FilePath = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes)
                {
                    Rotate(path);
                }
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                s_file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                s_toStderr = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var why = Directory.Exists(path) ? "a folder stands in its place" : e.Message.TrimEnd('.');
                FallBackToStderr($"Binshot cannot write its log file {path} ({why}); warnings and errors go to stderr instead.");
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_fileLock)
        {
            s_file?.Dispose();
            s_file = null;
            FilePath = null;
            s_toStderr = false;
        }
    }

    /// <summary>Drops listeners and queued entries; part of the process-wide reset between runs.</summary>
    public static void Reset()
    {
        MessageReceived = null;
        s_pending.Clear();
        EchoToConsole = false;
        BindMainThread();
    }

    private static void Write(string condition, string stack, LogKind kind)
    {
        condition = Capped(condition, MaxConditionChars);
        stack = Capped(stack, MaxStackChars);
        var toStderr = WriteFile(condition, stack, kind);
        if (EchoToConsole && kind != LogKind.Info && !toStderr)
        {
            Console.Error.WriteLine($"[{kind}] {condition}");
        }
        if (Environment.CurrentManagedThreadId == s_mainThreadId)
        {
            Announce(condition, stack, kind);
        }
        else
        {
            s_pending.Enqueue((condition, stack, kind));
        }
    }

    private static void Announce(string condition, string stack, LogKind kind)
    {
        var handlers = MessageReceived;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string, string, LogKind>)handler)(condition, stack, kind);
            }
            catch (Exception e)
            {
                // A failing listener must not silence the others, nor recurse into the log.
                WriteFile("Log listener failed: " + e, string.Empty, LogKind.Error);
            }
        }
    }

    /// <summary>Writes the entry to the file, or to stderr when the file could not be kept; true for stderr.</summary>
    private static bool WriteFile(string condition, string stack, LogKind kind)
    {
        lock (s_fileLock)
        {
            // On stderr the informational chatter would bury what matters.
            var writer = s_file ?? (s_toStderr && kind != LogKind.Info ? Console.Error : null);
            if (writer is null)
            {
                return s_toStderr;
            }
            try
            {
                WriteEntry(writer, condition, stack, kind);
                if (s_file is not null && s_file.BaseStream.Position >= MaxFileBytes)
                {
                    RotateOpenFile();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (ReferenceEquals(writer, Console.Error))
                {
                    // Stderr itself is gone: there is nowhere left to say anything.
                    return true;
                }
                // A full disk, a vanished file, a rotation refused: the rest of the run logs to stderr.
                var path = FilePath;
                s_file?.Dispose();
                s_file = null;
                FilePath = null;
                FallBackToStderr($"Binshot could not write to its log file {path} ({e.Message.TrimEnd('.')}); warnings and errors go to stderr instead.");
                if (kind != LogKind.Info)
                {
                    WriteEntry(Console.Error, condition, stack, kind);
                }
            }
            return s_toStderr;
        }
    }

    private static void WriteEntry(TextWriter writer, string condition, string stack, LogKind kind)
    {
        var stamp = Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.Write(stamp);
        writer.Write(" [");
        writer.Write(kind.ToString());
        writer.Write("] ");
        writer.WriteLine(condition);
        if (stack.Length > 0)
        {
            writer.Write(stack);
            if (!stack.EndsWith('\n'))
            {
                writer.WriteLine();
            }
        }
    }

    /// <summary><paramref name="text"/>, cut to <paramref name="max"/> characters with a note of how much was left out.</summary>
    private static string Capped(string text, int max) =>
        text.Length <= max
            ? text
            : string.Concat(text.AsSpan(0, max), string.Format(CultureInfo.InvariantCulture, "… ({0:N0} more characters)", text.Length - max));

    /// <summary>Moves the full file aside and goes on in a fresh one. Under the file lock.</summary>
    private static void RotateOpenFile()
    {
        var path = FilePath!;
        s_file!.Dispose();
        s_file = null;
        Rotate(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        s_file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>binshot.log becomes binshot.log.1, .1 becomes .2, and so on; the oldest beyond <see cref="KeptFiles"/> goes.</summary>
    private static void Rotate(string path)
    {
        File.Delete(path + "." + KeptFiles.ToString(CultureInfo.InvariantCulture));
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            var older = path + "." + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(older))
            {
                File.Move(older, path + "." + (n + 1).ToString(CultureInfo.InvariantCulture));
            }
        }
        File.Move(path, path + ".1");
    }

    private static void FallBackToStderr(string why)
    {
        s_toStderr = true;
        Console.Error.WriteLine(why);
    }

    /// <summary>
    /// The engine's stack text: one frame a line, "Namespace.Type:Method(ParamType name)" followed by
    /// " (at file:line)" when the file is known.
    /// </summary>
    public static string FormatStack(Exception exception) => FormatFrames(new StackTrace(exception, true).GetFrames());

    private static string CallerStack(int skip) => FormatFrames(new StackTrace(skip, true).GetFrames());

    private static string FormatFrames(StackFrame[] frames)
    {
        var text = new StringBuilder();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            if (method is null)
            {
                continue;
            }
            text.Append(method.DeclaringType?.FullName ?? "<unknown>").Append(':').Append(method.Name).Append('(');
            var parameters = method.GetParameters();
            for (var i = 0; i < parameters.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(", ");
                }
                text.Append(parameters[i].ParameterType.Name).Append(' ').Append(parameters[i].Name);
            }
            text.Append(')');
            var file = frame.GetFileName();
            if (!string.IsNullOrEmpty(file))
            {
                text.Append(" (at ").Append(file).Append(':').Append(frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture)).Append(')');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
