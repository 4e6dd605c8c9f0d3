using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Editor.Tests;

public sealed class RequestsHandlerTests
{
    private const string Good = "data:99999,94X09,99999:1.15:2::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711";

    [Fact]
    public void A_good_record_in_any_order_keeps_everything_after_each_first_colon()
    {
        var record = LevelRecordReply.Parse(Good);
        var shuffled = LevelRecordReply.Parse("id:4711::wincount:3::nickname:Tanker::data:99999,94X09,99999:1.15:2::playcount:10::levelname:Fortress");

        Assert.Equal(new LevelRecordReply("99999,94X09,99999:1.15:2", "Fortress", "Tanker", 10, 3, "4711"), record);
        Assert.Equal(record, shuffled);
        Assert.Equal("a:b", LevelRecordReply.Parse(Good.Replace("levelname:Fortress", "levelname:a:b", StringComparison.Ordinal))!.LevelName);
        Assert.Equal("", LevelRecordReply.Parse(Good.Replace("::nickname:Tanker", "", StringComparison.Ordinal) + "::nickname:")?.Nickname);
        var loud = LevelRecordReply.Parse(Good.Replace("Tanker", "Tan\u0007k\u0000er" + new string('x', 100), StringComparison.Ordinal))!;
        Assert.Equal("Tanker" + new string('x', UserLevelInfoCollection.MAX_NAME_LENGTH - 6), loud.Nickname);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:3")]
    [InlineData(Good + "::extra:1")]
    [InlineData("data:1:2:3::levelname:F::nickname::playcount:10::wincount:3::id:1::")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:3::id:1::levelname:G")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:3::levelId:1")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:ten::wincount:3::id:1")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:3.5::id:1")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:99999999999::id:1")]
    [InlineData("data:1:2:3::levelname F::nickname:T::playcount:10::wincount:3::id:1")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:-1::wincount:3::id:1")]
    [InlineData("data:1:2:3::levelname:F::nickname:T::playcount:10::wincount:-3::id:1")]
    public void A_broken_reply_is_no_level_record(string reply)
    {
        Assert.Null(LevelRecordReply.Parse(reply));
    }

    [Fact]
    public void Broken_parts_and_a_wrong_key_count_are_told_apart_from_unreadable_values()
    {
        Assert.Null(LevelRecordReply.ParseParts("a:1::b"));
        Assert.Null(LevelRecordReply.ParseParts("a:1::a:2"));
        Assert.Equal(5, LevelRecordReply.ParseParts("a:1::b:2::c:3::d:4::e:5:6")!.Count);
    }

    [Fact]
    public void A_level_load_posts_its_two_fields_to_the_form_endpoint_and_is_answered_in_a_later_frame()
    {
        using var world = new ServicesWorld();
        DebugHelper.DevelopmentEnvironment = true;
        var handler = world.AppObject.AddComponent<RequestsHandler>();
        handler.BaseAddress = "http://levels.test/";
        world.Web.Reply(Good);

        var request = handler.LoadLevel(-42);

        Assert.False(request.IsDone);
        var (url, fields) = Assert.Single(world.Web.Requests);
        Assert.Equal("http://levels.test/clatterhub.php", url);
        Assert.Equal([new("comm", "readext"), new("id", "-42")], fields);
        world.Host.StepFrames(2);

        Assert.True(request.Succeeded);
        Assert.Equal("Fortress", LevelRecordReply.Parse(request.Text)!.LevelName);
        Assert.Contains("WWW Ok!: " + Good, world.LogLines);
    }

    [Fact]
    public void A_random_level_sends_no_id_and_a_transport_failure_is_logged_as_an_error()
    {
        using var world = new ServicesWorld();
        DebugHelper.DevelopmentEnvironment = true;
        var handler = world.AppObject.AddComponent<RequestsHandler>();
        world.Web.Fail("connection refused");

        var request = handler.LoadRandomLevel();
        world.Host.StepFrames(2);

        Assert.Equal([new("comm", "getrandomlevel")], world.Web.Requests[0].Fields);
        Assert.Equal(RequestsHandler.DefaultBaseAddress + "/clatterhub.php", world.Web.Requests[0].Url);
        Assert.Equal("connection refused", request.Error);
        Assert.Contains("WWW Error: connection refused", world.LogLines);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8642", "http://127.0.0.1:8642")]
    [InlineData(" http://127.0.0.1:8642/ ", "http://127.0.0.1:8642")]
    [InlineData("https://levels.example.org/clatter/", "https://levels.example.org/clatter")]
    [InlineData("", null)]
    [InlineData("127.0.0.1:8642", null)]
    [InlineData("/levels", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("http://127.0.0.1/?comm=upload", null)]
    [InlineData("http://user:secret@127.0.0.1/", null)]
    public void The_server_address_setting_takes_only_a_plain_http_address(string setting, string? address) =>
        Assert.Equal(address, RequestsHandler.ReadAddressSetting(setting));
}
