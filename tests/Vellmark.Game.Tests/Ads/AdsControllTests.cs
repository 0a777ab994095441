/*
 * Checks how AdsControll asks a loopback service for the advert switch and what it leaves in
 * LastingState. Each test prepares the service first, then adds the component, runs one frame so
 * that it starts, and calls Settle before reading the result, since the request must be answered
 * by then.
 */
using Vellmark.Game.Tests.Online;

namespace Vellmark.Game.Tests.Ads;

/// <summary>The advert switch as a loopback service answers it.</summary>
public sealed class AdsControllTests : OnlineFixture
{
    private const string ConfigPath = "/api/v1/ads/getconfig";

    private int ConfigRequests => Service.Requests.Count(static r => r.Path == ConfigPath);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_ads_enabled_1_switches_adverts_on(int answered, bool enabled)
    {
        Service.Answer = FaultyService.Reply.Json("{\"status\": {\"code\": 0}, \"config\": {\"ads_enabled\": " + answered.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        var ads = Add<AdsControll>("Ads");
        ads.apikey = "ads-key";
        World.Frame(0);
        Settle();

        Assert.Equal(enabled, AdsControll.GameOverAdsEnabled());
        Assert.Equal(enabled, LastingState.Current.adsEnabled);
        // Single also proves that starting up sends one request, and the body shows that the key
        // set on the component is the one sent.
        Assert.Equal("""{"api_key":"ads-key"}""", Service.Requests.Single().Body);
    }

    [Fact]
    public void Losing_and_regaining_focus_asks_twice_more_and_a_failure_keeps_the_last_switch()
    {
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 0}, "config": {"ads_enabled": 0}}""");
        Add<AdsControll>("Ads");
        World.Frame(0);
        Settle();
        // The first answer has already switched adverts off. This one has a failing status and no
        // config, so the switch stays false only if failed answers leave it alone.
        Service.Answer = FaultyService.Reply.Json("""{"status": {"code": 3}}""");
        AppLifecycle.Current.ReportFocus(false);
        AppLifecycle.Current.ReportFocus(true);
        Settle();

        // One request comes from the start, one from losing focus and one from regaining it.
        Assert.Equal(3, ConfigRequests);
        Assert.False(AdsControll.GameOverAdsEnabled());
    }

    [Fact]
    public void Without_any_key_only_the_error_is_logged_and_adverts_stay_on()
    {
        World.Services.Set(ServiceConfig.At(Service.Url, apiKey: ""));
        Add<AdsControll>("Ads");
        World.Frame(0);
        Settle();

        // The error together with an empty request list shows that the key is checked before
        // anything is sent.
        Assert.Contains("AdsControll API-Key is missing", Lines.Messages(LogLevel.Error));
        Assert.Empty(Service.Requests);
        Assert.True(AdsControll.GameOverAdsEnabled());
    }
}
