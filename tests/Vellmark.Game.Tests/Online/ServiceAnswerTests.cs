/*
 * Judges the text of a 200 response directly, without a world or a service: a name repeated at the
 * top level or deep inside a wrapped answer makes the whole body unreadable.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class ServiceAnswerTests
{
    [Theory]
    [InlineData("""{"status": {"code": 0}, "status": {"code": 0}}""", null)]
    [InlineData("""{"answer": {"status": {"code": 0}, "reward": {"id": 1, "id": 2}}}""", "answer")]
    public void An_answer_that_repeats_a_name_is_refused_as_unreadable(string text, string? wrapper)
    {
        var answer = ServiceAnswer.Judge(new HttpResult(200, text, null), wrapper);

        Assert.False(answer.Succeeded);
        Assert.Null(answer.Body);
        Assert.Equal("the answer is not a JSON object", answer.Problem);
    }
}
