/*
 * Writes through a ConsoleLogSink into two string writers and checks which stream each level
 * reaches and that lines arrive unbroken.
 */
namespace Tallywing.Engine.Tests.Logging;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] hello", "")]
    [InlineData(LogLevel.Warning, "[warning] hello", "")]
    [InlineData(LogLevel.Error, "", "[error] hello")]
    public void Errors_go_to_stderr_and_the_rest_to_stdout_with_the_level_in_front(LogLevel level, string expectedOut, string expectedErr)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        new ConsoleLogSink(output, errors).Write(level, "hello");

        // TrimEnd drops the line ending, so the stream that should stay silent compares equal to
        // the empty string.
        Assert.Equal(expectedOut, output.ToString().TrimEnd());
        Assert.Equal(expectedErr, errors.ToString().TrimEnd());
    }

    [Fact]
    public void A_long_line_after_a_short_one_comes_out_whole()
    {
        var output = new StringWriter();
        var sink = new ConsoleLogSink(output, new StringWriter());
        // Short, long, short: a reused line buffer that failed to grow would cut the second line,
        // and one that was not reset would spoil the third.
        var longLine = new string('y', 1000);
        sink.Write(LogLevel.Info, "short");
        sink.Write(LogLevel.Info, longLine);
        sink.Write(LogLevel.Info, "end");

        Assert.Equal(["[info] short", "[info] " + longLine, "[info] end"], output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
