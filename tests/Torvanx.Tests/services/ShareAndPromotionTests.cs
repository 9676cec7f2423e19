/*
 * Clicks the main menu's share and promotion controls on a headless engine and reads back what
 * reached the share bridge, the clipboard and the opened URLs. The constructor starts the menu and
 * steps one frame, so each test begins with the controls in place. The promotion tests compare the
 * component's index, URL and sprite with the promoted games list.
 */
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Tests.Frontend;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Services;

/// <summary>The main menu's SHARE button and the promotion icon under the coins, used as a player does.</summary>
public sealed class ShareAndPromotionTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(7);

    public ShareAndPromotionTests()
    {
        GameScenes.Start(_engine, GameScenes.MainMenu);
        _engine.Step();
    }

    public void Dispose() => HeadlessFight.Close(_engine);

    [Fact]
    public void ShareSendsOnePlainTextIntentWithTheSubjectAndTheStoreLinkAsTwoExtras()
    {
        _engine.ClickControl("Share");

        ShareIntent sent = _engine.Sdk.Share.LastIntent!;
        Assert.Equal((ShareBridge.ActionSend, "text/plain"), (sent.Action, sent.Type));
        Assert.Equal(
            new Dictionary<string, string> { [ShareBridge.ExtraSubject] = "Torvanx", [ShareBridge.ExtraText] = GameLinks.StorePage },
            sent.Extras.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Equal("Torvanx\n" + GameLinks.StorePage, _engine.Device.Clipboard);
        Assert.Contains("clipboard", _engine.Control("Menu Canvas").GetComponentInChildren<Torvanx.Ui.Toast>()!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePromotionIconChangesInRealTimeEvenWhilePausedAndOpensThePageOfTheIconOnShow()
    {
        IconPromotions promo = _engine.Control("Promotion").GetComponent<IconPromotions>()!;
        Assert.Equal((0, MainMenuScene.PromotedGames[0].Url), (promo.Current, promo.current_url));

        // A zero time scale freezes scaled time, so the icon can only change if its timer runs on
        // real time.
        Time.TimeScale = 0f;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            // No order is assumed: after each interval the URL and sprite must match whichever
            // index is current.
            _engine.RunFor(promo.time_to_change);
            seen.Add(promo.Current);
            Assert.Equal(MainMenuScene.PromotedGames[promo.Current].Url, promo.current_url);
            Assert.Same(promo.icons[promo.Current], promo.icon_sprite!.Sprite);
        }

        Assert.True(seen.Count > 1, "the icon should change over a dozen intervals");
        _engine.ClickControl("Promotion");
        Assert.Equal(promo.current_url, _engine.Device.OpenedUrls[^1]);
    }

    [Fact]
    public void ASinglePromotedGameKeepsShowing()
    {
        IconPromotions promo = _engine.Control("Promotion").GetComponent<IconPromotions>()!;
        // Both arrays are cut to one entry together, so the only index valid for either is 0.
        promo.icons = promo.icons[..1];
        promo.urls = promo.urls[..1];

        // The extra 0.1 seconds carries the run clearly past the third change.
        _engine.RunFor(promo.time_to_change * 3 + 0.1);

        Assert.Equal((0, MainMenuScene.PromotedGames[0].Url), (promo.Current, promo.current_url));
    }
}
