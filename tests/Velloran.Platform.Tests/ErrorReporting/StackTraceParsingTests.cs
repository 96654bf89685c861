/*
 * Checks how exceptions become report data along two routes: stack text from the log, parsed line
 * by line, and live exceptions or captured runtime traces, read frame by frame. The aliases bind
 * StackFrame and StackTrace to the report types, so the runtime's trace is written with its full
 * name. Most tests use fixed examples, while two feed generated text to the parser to show that it
 * does not throw and reads back what a formatted line says. Small helpers at the end supply real
 * stacks and signatures with known names.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Binshot.Engine;
using CsCheck;
using Velloran.Platform.ErrorReporting.Internal;
using StackFrame = Velloran.Platform.ErrorReporting.Internal.StackFrame;
using StackTrace = Velloran.Platform.ErrorReporting.Internal.StackTrace;

namespace Velloran.Platform.Tests.ErrorReporting;

public class StackTraceParsingTests
{
    /// <summary>
    /// The method runs up to its closing parenthesis, and the location is split at its last colon:
    /// "odd:name:12" gives "odd:name" and 12, which also keeps the drive colon of "C:\src\Ball.cs"
    /// in the path. A missing or empty part becomes "&lt;unknown&gt;". A line number too large for
    /// an int, such as 99999999999, becomes 0 without losing the path.
    /// </summary>
    [Theory]
    [InlineData("Game.Ball:Throw()", "Game.Ball:Throw()", "<unknown>", 0)]
    [InlineData("no parentheses at all", "<unknown>", "<unknown>", 0)]
    [InlineData("Game.Ball:Throw(Single force) (at /src/Ball.cs:42)", "Game.Ball:Throw(Single force)", "/src/Ball.cs", 42)]
    [InlineData("Game.Ball:Throw(Single force) (at C:\\src\\Ball.cs:7)", "Game.Ball:Throw(Single force)", "C:\\src\\Ball.cs", 7)]
    [InlineData("A.B:M(x) (at /src/B.cs:99999999999)", "A.B:M(x)", "/src/B.cs", 0)]
    [InlineData("A.B:M(x) (at odd:name:12)", "A.B:M(x)", "odd:name", 12)]
    [InlineData("A.B:M(x) (at :12)", "A.B:M(x)", "<unknown>", 12)]
    [InlineData("A.B:M(x) trailing words", "A.B:M(x)", "<unknown>", 0)]
    [InlineData("A.B:M(x)\r", "A.B:M(x)", "<unknown>", 0)]
    [InlineData("(broken", "<unknown>", "<unknown>", 0)]
    public void A_line_gives_method_file_and_line(string line, string method, string file, int lineNumber)
    {
        var frame = new StackFrame(line);

        Assert.Equal((method, file, lineNumber), (frame.Method, frame.FileName, frame.LineNumber));
    }

    /// <summary>
    /// Separators appear only beside parts that are present: "M()", "/a.cs" and 3 give "M()
    /// /a.cs:3", while two empty strings leave the bare number.
    /// </summary>
    [Theory]
    [InlineData("Game.Ball:Throw()", "<unknown>", 0, "Game.Ball:Throw() <unknown>:0")]
    [InlineData("M()", "/a.cs", 3, "M() /a.cs:3")]
    [InlineData("", "", 5, "5")]
    public void Text_form_joins_the_parts_that_are_present(string method, string file, int line, string expected)
    {
        Assert.Equal(expected, new StackFrame(method, file, line).ToString());
    }

    [Fact]
    public void Stack_text_gives_one_frame_per_non_empty_line()
    {
        var trace = new StackTrace("System.Exception: boom", "A.B:One()\n\nA.B:Two() (at /x/B.cs:2)\n");

        // The blank line in the middle and the newline at the end add no frames. Each description
        // is the frame's text form, with the fallback file and line where the text named none.
        Assert.Equal(["A.B:One() <unknown>:0", "A.B:Two() /x/B.cs:2"], trace.GetTopExceptionStrackFrameDescriptions());
        Assert.Equal("System.Exception", trace.ExceptionData!.Type);
    }

    /// <summary>
    /// Stack text that is null or empty gives an empty list, unlike a null captured trace, which
    /// leaves Frames null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Missing_stack_text_gives_an_empty_frame_list(string? text)
    {
        Assert.Empty(new StackTrace("x", text).Frames!);
    }

    [Fact]
    public void No_captured_stack_leaves_frames_null()
    {
        // The cast selects the overload; a bare null would fit the exception constructor as well.
        var trace = new StackTrace((System.Diagnostics.StackTrace?)null);

        Assert.Null(trace.Frames);
        Assert.Null(trace.ExceptionData);
        Assert.Null(trace.GetTopExceptionStrackFrameDescriptions());
    }

    /// <summary>
    /// The text is split at colons and the first part, trimmed, is the type. With exactly two parts
    /// the message is trimmed too. With more, each later part is followed by one space and left
    /// untrimmed: "a:b:c:" has the parts b, c and an empty one, giving "b c" and two spaces.
    /// Without a colon the message is null.
    /// </summary>
    [Theory]
    [InlineData("System.InvalidOperationException:  bad thing ", "System.InvalidOperationException", "bad thing")]
    [InlineData(" Game.Fault : first : second", "Game.Fault", " first   second ")]
    [InlineData("a:b:c:", "a", "b c  ")]
    [InlineData("  no colon  ", "no colon", null)]
    [InlineData(null, null, null)]
    public void Condition_gives_type_and_message(string? condition, string? type, string? message)
    {
        var data = new ExceptionData(condition);

        Assert.Equal((type, message), (data.Type, data.Message));
        Assert.Null(data.Data);
    }

    [Fact]
    public void Engine_log_stack_text_parses_into_the_frames_of_the_exception()
    {
        // Depth 2 recurses through 1 to 0, so the three innermost frames are all Thrower.
        var exception = Catch(() => Thrower(2));
        var text = Log.FormatStack(exception);

        var parsed = new StackTrace(exception.GetType().FullName + ": " + exception.Message, text).Frames!;

        // Passing true loads file and line data, giving the runtime's own view of the same stack
        // to compare with the parsed text, index by index.
        var captured = new System.Diagnostics.StackTrace(exception, true).GetFrames();
        Assert.Equal(captured.Length, parsed.Count);
        var self = typeof(StackTraceParsingTests).FullName;
        Assert.All(parsed.Take(3), frame => Assert.Equal(self + ":Thrower(Int32 depth)", frame.Method));
        for (var i = 0; i < captured.Length; i++)
        {
            Assert.EndsWith("StackTraceParsingTests.cs", parsed[i].FileName);
            Assert.Equal(captured[i].GetFileLineNumber(), parsed[i].LineNumber);
            Assert.True(parsed[i].LineNumber > 0);
        }
    }

    [Fact]
    public void Captured_frames_carry_the_generated_method_name_and_file()
    {
        var exception = Catch(() => Thrower(0));

        var trace = new StackTrace(exception);

        var top = trace.Frames![0];
        // Captured frames join type and method with a dot, where the log text above has a colon.
        Assert.Equal(typeof(StackTraceParsingTests).FullName + ".Thrower(Int32 depth)", top.Method);
        Assert.EndsWith("StackTraceParsingTests.cs", top.FileName);
        Assert.True(top.LineNumber > 0);
        Assert.Equal(("System.InvalidOperationException", "depth reached"), (trace.ExceptionData!.Type, trace.ExceptionData.Message));
    }

    [Fact]
    public void An_exception_never_thrown_has_no_frames()
    {
        // The runtime fills in a stack only when an exception is thrown; one that was merely
        // created gives an empty list, not null.
        Assert.Empty(new StackTrace(new InvalidOperationException("made, not thrown")).Frames!);
    }

    [Fact]
    public void Method_names_show_generic_arguments_and_parameters()
    {
        // The generic method has to be closed over real types, since the expected name shows the
        // arguments Int32 and String in brackets.
        var generic = typeof(StackTraceParsingTests).GetMethod(nameof(Pair), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(typeof(int), typeof(string));
        var plain = typeof(StackTraceParsingTests).GetMethod(nameof(Nothing), BindingFlags.NonPublic | BindingFlags.Static)!;
        var self = typeof(StackTraceParsingTests).FullName;

        Assert.Equal(self + ".Pair[Int32, String](Int32 first, String second)", StackFrame.GenerateMethodName(generic));
        Assert.Equal(self + ".Nothing()", StackFrame.GenerateMethodName(plain));
        Assert.Equal("<unknown>", StackFrame.GenerateMethodName(null));
    }

    /// <summary>
    /// The innermost exception goes to the base trace and is not repeated among the inner ones.
    /// Depth 4 gives level 0 on top, levels 1 to 3 as inner traces and level 4 as base. Depth 1 has
    /// a base but nothing in between, so InnerTraces is null, not empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(4, 3, true)]
    public void Inner_exceptions_become_inner_traces_and_a_base_trace(int depth, int innerTraces, bool hasBase)
    {
        Exception exception = new InvalidOperationException("level " + depth);
        // Built from the inside out, because an inner exception can only be passed to the
        // constructor.
        for (var level = depth - 1; level >= 0; level--)
        {
            exception = new InvalidOperationException("level " + level, exception);
        }
        // The chain now reads level 0 (top) … level depth (innermost).
        var error = new ExceptionError(exception);

        Assert.Equal("level 0", error.TopTrace!.ExceptionData!.Message);
        Assert.Equal(hasBase, error.BaseTrace is not null);
        if (hasBase)
        {
            Assert.Equal("level " + depth, error.BaseTrace!.ExceptionData!.Message);
        }
        if (depth < 2)
        {
            Assert.Null(error.InnerTraces);
        }
        else
        {
            Assert.Equal(
                Enumerable.Range(1, innerTraces).Select(level => "level " + level),
                error.InnerTraces!.Select(trace => trace.ExceptionData!.Message));
        }
    }

    [Fact]
    public void Log_message_error_has_only_a_top_trace()
    {
        var error = new ExceptionError("Game.Fault: broke", "A.B:C()");

        Assert.Single(error.TopTrace!.Frames!);
        Assert.Null(error.BaseTrace);
        Assert.Null(error.InnerTraces);
    }

    [Fact]
    public void Any_text_gives_frames_or_none_never_an_exception()
    {
        var pieces = Gen.OneOf<string>("(", ")", " (at ", ".cs", ":", "\n", "\r", " ", "A.B", "12", "99999999999", "\u00e9", "\u0663");
        // Purely random strings rarely resemble a stack line, so half the choices join up to 40
        // fragments to reach nearly valid ones.
        var text = Gen.OneOf<string>(Gen.String, pieces.Array[0, 40].Select(parts => string.Concat(parts)));

        text.Sample(sample =>
        {
            var trace = new StackTrace(sample, sample);
            // Only '\n' separates lines, so a line holding nothing but '\r' or a space still
            // counts as a frame.
            Assert.Equal(sample.Split('\n').Count(line => line.Length > 0), trace.Frames!.Count);
            Assert.All(trace.Frames, frame =>
            {
                Assert.False(string.IsNullOrEmpty(frame.Method));
                Assert.False(string.IsNullOrEmpty(frame.FileName));
                Assert.True(frame.LineNumber >= 0);
            });
            Assert.NotNull(trace.ExceptionData!.Type);
            Assert.Equal(trace.Frames.Count, trace.GetTopExceptionStrackFrameDescriptions()!.Count);
        });
    }

    [Fact]
    public void A_formatted_frame_parses_back_to_its_parts()
    {
        // Parentheses are left out of names, arguments and paths because they mark where the
        // method and the location end. Colons, dots and spaces stay in, so the split at the last
        // colon is put to the test.
        var word = Gen.Char["abcXYZ.:<>_ 0"].Array[1, 12].Select(chars => new string(chars));
        var parameters = Gen.Char["abc ,[]"].Array[0, 10].Select(chars => new string(chars));
        // Line numbers stop at int.MaxValue, since a larger one would be read as 0 and not come
        // back.
        var gen = Gen.Select(word, parameters, word, Gen.Int[0, int.MaxValue]);

        gen.Sample((name, args, file, line) =>
        {
            var method = name + "(" + args + ")";
            var path = "/src/" + file + ".cs";

            var frame = new StackFrame(method + " (at " + path + ":" + line + ")");

            Assert.Equal((method, path, line), (frame.Method, frame.FileName, frame.LineNumber));
        });
    }

    /// <summary>
    /// Inlining could merge the recursive calls, and the tests rely on one frame per depth.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Thrower(int depth)
    {
        if (depth == 0)
        {
            throw new InvalidOperationException("depth reached");
        }
        Thrower(depth - 1);
    }

    /// <summary>
    /// Hands back the exception after it was thrown, so its stack is filled in from Thrower out to
    /// this method.
    /// </summary>
    private static Exception Catch(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            return e;
        }
        throw new InvalidOperationException("nothing was thrown");
    }

    /// <summary>
    /// Only the signature is used, read through reflection; its parameter names are part of the
    /// expected text.
    /// </summary>
    private static void Pair<TFirst, TSecond>(TFirst first, TSecond second)
    {
        GC.KeepAlive(first);
        GC.KeepAlive(second);
    }

    private static void Nothing()
    {
    }
}
