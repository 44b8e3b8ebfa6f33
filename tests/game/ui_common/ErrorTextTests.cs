/*
 * Checks how error codes become texts, log lines and a decision whether a reply's handler runs.
 * The main table is loaded first because the expected sentences come from its ID_ERRORCODE rows.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class ErrorTextTests : TextsTest
{
    public ErrorTextTests() => LoadMainTable();

    /// <summary>
    /// A code with its own text gets the postfix format appended, so 1801 ends in " (1801)". Codes
    /// -4 and 12 have no text in the table and take the unknown-error format, which holds the code
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(proto.Errcode.WERR_ALREADY_IN_CLAN, "You are already in a clan. (1801)")]
    [InlineData(-2, "No network (-2)")]
    [InlineData(-4, "Something went wrong (-4)")]
    [InlineData(12, "Something went wrong (12)")]
    public void A_refused_request_is_told_in_the_text_of_its_code_with_the_code_after_it(int code, string shown) =>
        Assert.Equal(shown, NetErrorCodeUtil.GetErrorDescription(code));

    [Fact]
    public void Success_shows_nothing_and_a_refusal_is_logged_and_handled()
    {
        Assert.True(NetErrorCodeUtil.CheckAndHandleErrorCode(0));
        Assert.DoesNotContain(Log, line => line.Contains("net err:"));
        // The result is true for a refusal as well as for 0, so it doesn't tell success from
        // failure; the log line does.
        Assert.True(NetErrorCodeUtil.CheckAndHandleErrorCode(proto.Errcode.WERR_ALREADY_IN_CLAN));
        Assert.Contains(Log, line => line.Contains("net err:1801"));
    }

    [Fact]
    public void A_wrapped_handler_runs_only_for_successful_replies()
    {
        var handled = 0;
        var handler = NetErrorCodeUtil.Wrap((_, _) => handled++);
        handler(new HttpRequest { Method = "POST", Uri = "/clan/join" }, new HttpResponse { ErrorCode = 0 });
        handler(new HttpRequest { Method = "POST", Uri = "/clan/join" }, new HttpResponse { ErrorCode = 1801 });
        Assert.Equal(1, handled);
        Assert.Contains(Log, line => line.Contains("http request err:POST,/clan/join,1801,200"));
    }
}
