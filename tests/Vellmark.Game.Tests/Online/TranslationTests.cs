/*
 * Serves a translation list of usable and broken elements and checks which text Translate returns
 * for a key. Download hands out the list, starts a TranslationController and settles; the last
 * test refuses the connection instead, so the shipped texts are what remains.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class TranslationTests : OnlineFixture
{
    /// <summary>
    /// Keys end in a language suffix. On a German device quit has no German entry and falls back to
    /// English, while lonely_de has no text and lonely comes back as the bare key.
    /// </summary>
    private const string Answer = """
        {"status": {"code": 0}, "translations": [
          {"key": "pause_title_en", "translation": "Paused"},
          {"key": "pause_title_de", "translation": "Pausiert"},
          {"key": "quit_en", "translation": "Quit"},
          {"key": "lonely_de"},
          {"translation": "no key"},
          {"key": 5, "translation": "numeric key"},
          "not an object",
          {"key": "installation_id", "translation": "hijacked"}
        ]}
        """;

    /// <summary>
    /// The answer has to be in place before the frame that starts the controller; Settle then runs
    /// until the reply has been handled.
    /// </summary>
    private void Download()
    {
        Service.Answer = FaultyService.Reply.Json(Answer);
        new GameObject("Translations").AddComponent<TranslationController>();
        World.RunFrames(1);
        Settle();
    }

    [Theory]
    [InlineData("German", "pause_title", "Pausiert")]
    [InlineData("German", "quit", "Quit")]
    [InlineData("French", "pause_title", "Paused")]
    [InlineData("Ukrainian", "quit", "Quit")]
    [InlineData("German", "lonely", "lonely")]
    [InlineData("English", "nowhere", "nowhere")]
    public void Texts_are_found_in_the_device_language_then_in_English_then_shown_as_the_key(string language, string key, string shown)
    {
        Device.SystemLanguage = language;
        Download();

        Assert.True(TranslationController.instance!.FinishedLoading);
        Assert.Equal(shown, TranslationController.Translate(key));
    }

    [Fact]
    public void Elements_without_key_or_translation_strings_are_skipped_and_no_text_reaches_other_stored_values()
    {
        StoreIdentity("install-1234");
        Download();

        // The list holds an element keyed installation_id, so the identity stored beforehand must
        // come through the download untouched.
        Assert.Equal("install-1234", Prefs.GetString(Identity.InstallationIdKey));
        Assert.Equal("numeric key", TranslationController.Translate("numeric key"));
        Assert.Equal("lonely", TranslationController.Translate("lonely"));
    }

    [Fact]
    public void Shipped_texts_serve_until_a_download_replaces_them()
    {
        UseRefusingService();
        new GameObject("Translations").AddComponent<TranslationController>();
        var label = new GameObject("Label").AddComponent<Text>();
        label.gameObject.AddComponent<TextTranslator>().translationKey = "pause_title";
        // One frame without Settle is enough, because the shipped German text needs no answer from
        // the service.
        World.RunFrames(1);

        Assert.Equal("Pausiert", label.text);
        Assert.Equal("Wird geladen", TranslationController.Translate("loading_label"));
    }
}
