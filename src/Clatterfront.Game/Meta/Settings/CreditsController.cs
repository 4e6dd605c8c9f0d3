/*
 * Fills in and runs the credits popup and turns server replies into grants on the player's
 * profile. OnStart fills the labels and hooks up the buttons, whose handlers open links, dialogs
 * or licence templates. Replies come in by two routes: GetCompensationsCallback passes a JSON list
 * to ApplyCompensations, while OnFrame polls compensationRequest and hands its text to
 * ApplyOlderReply. Both routes end in ApplyItem, so one table of item ids decides what is granted
 * and which message is shown. The profile and the message dialogs come from the shared
 * GlobalCommons instance, which must exist before the popup starts.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The credits popup: the player's id and the version, the support mail, the privacy page, the font licence,
/// and the handling of the level server's compensations (grants of coins, coin packs, the double-coins
/// product or a number of completed levels).
/// </summary>
public sealed class CreditsController : Component
{
    /// <summary>
    /// The reply body is a bare JSON value, so these two wrap it into an object the reader can map:
    /// [{...}] becomes { "CompensationItems": [{...}]}. The key must stay equal to the property
    /// name in CompensationsInfo.
    /// </summary>
    public const string COMPENSATIONS_PREFIX = "{ \"CompensationItems\": ";
    public const string COMPENSATIONS_SUFFIX = "}";

    public Button? OKButton;
    public Button? FeedbackButton;
    public Button? PrivacyPolicyButton;
    public Button? Font2LicenseButton;
    public Button? CompensationButton;
    public bool CompensationRequestInProgress;

    /// <summary>A request of the older text reply; nothing creates one, the frame step only reads it.</summary>
    public WebRequest? compensationRequest;

    /// <summary>Clears the results panel's bank-dialog flag when the popup closes over it; set by the results panel.</summary>
    public static Action? ClosedOverResultsPanel { get; set; }

    /// <summary>
    /// The callback is static and would outlive the popup, so a reset is registered that drops it.
    /// </summary>
    static CreditsController() => StaticState.Register(static () => ClosedOverResultsPanel = null);

    private static GlobalCommons Commons => GlobalCommons.Instance!;

    protected override void OnStart()
    {
        // Labels and buttons are looked up as optional: a layout without one of them just goes
        // without it.
        if (Ui.Optional<Text>("VersionText") is { } id)
        {
            id.Value = "PID: " + Commons.globalGameStats.PlayerID;
        }

        if (Ui.Optional<Text>("AppVerTxt") is { } version)
        {
            version.Value = "v. " + (Host.GetSystem<PlatformServices>()?.Device.AppVersion ?? string.Empty);
        }

        OKButton = Wire("OKButton", OKButtonClick);
        FeedbackButton = Wire("FeedbackButton", FeedbackClick);
        PrivacyPolicyButton = Wire("PrivacyPolicyButton", PrivacyPolicyButtonClick);
        CompensationButton = Wire("CompensationButton", CompensationButtonClick);
        Font2LicenseButton = Wire("Font2LicenseButton", Font2LicenseButtonClick);
    }

    protected override void OnFrame()
    {
        // The pattern fails both for no request and for one still running, so either way the frame
        // ends here.
        if (compensationRequest is not { IsDone: true } request)
        {
            return;
        }

        if (request.Error is null)
        {
            ApplyOlderReply(request.Text);
        }

        // Cleared after an error as well as after a success; otherwise the next frame would handle
        // the same finished reply again.
        compensationRequest = null;
    }

    public void OKButtonClick()
    {
        ClosedOverResultsPanel?.Invoke();
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }

    public void FeedbackClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // The link is built inside the callback, so the player id is read when the dialog runs it,
        // not when the dialog opens.
        Commons.MessagesController.ShowConfirmationDialog(LocalizationManager.Instance.GetLocalizedText("FeedbackConfirmation"),
            () => GameLinks.Open(SupportMailLink(Commons.globalGameStats.PlayerID)), null, 1f);
    }

    /// <summary>The support mail with the player's id in the subject, every part escaped.</summary>
    public static string SupportMailLink(string playerId) =>
        "mailto:" + GameLinks.SupportEmail + "?subject=" + MyEscapeURL("Support id #" + playerId) + "&body=" + MyEscapeURL("Hello,\r\n");

    public void PrivacyPolicyButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameLinks.OpenPrivacyPolicy();
    }

    public void Font1LicenseButtonClick() => OpenOnCanvas(Prefabs.FontLicense1);

    public void Font2LicenseButtonClick() => OpenOnCanvas(Prefabs.FontLicense2);

    /// <summary>Marks a request as wanted; the request itself is started elsewhere, once its endpoint exists.</summary>
    public void CompensationButtonClick()
    {
        // The flag stays up until GetCompensationsCallback lowers it, so further clicks in between
        // change nothing.
        if (!CompensationRequestInProgress)
        {
            CompensationRequestInProgress = true;
        }
    }

    /// <summary>Form encoding (UTF-8, a blank as "+"), then every "+" as "%20"; a plus sign of the text stays "%2B".</summary>
    public static string MyEscapeURL(string url) => System.Net.WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    public void GetCompensationsCallback(WebRequest request)
    {
        // Lowered before the error check, so that a failed request also lets the button ask again.
        CompensationRequestInProgress = false;
        if (request.Error is not null)
        {
            return;
        }

        ApplyCompensations(request.Text);
    }

    /// <summary>Applies the items of a reply body in order; the first item that cannot be read or applied ends it.</summary>
    public static void ApplyCompensations(string body)
    {
        try
        {
            var wrapped = COMPENSATIONS_PREFIX + body + COMPENSATIONS_SUFFIX;
            DebugHelper.Log(wrapped);
            var result = Json.Read<CompensationsInfo>(wrapped);
            // An unreadable body or a missing list grants nothing and shows no message.
            if (!result.Ok || result.Value?.CompensationItems is not { } items)
            {
                return;
            }

            // The try surrounds the whole loop, so an exception from one item also skips the items
            // after it.
            foreach (var item in items)
            {
                ApplyItem(item);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            // A malformed count stops here; what came before it stays applied.
        }
    }

    /// <summary>
    /// A null item or an id without a case matches nothing and returns quietly, so the caller's
    /// loop goes on to the next item.
    /// </summary>
    private static void ApplyItem(CompensationItem? item)
    {
        var phrases = LocalizationManager.Instance;
        var messages = Commons.MessagesController;
        var profile = Commons.globalGameStats;
        switch (item?.item_id)
        {
            case "coinpack1" or "coinpack2" or "coinpack3" or "coinpack4" or "coinpack5":
                // The last character gives the pack number: for "coinpack3", '3' - '0' is 3. The
                // case admits only 1 to 5, so one digit is enough; a two-digit pack would need
                // other parsing.
                var index = item.item_id[^1] - '0';
                Purchaser.Instance?.FinalizeItemPurchase(Purchaser.COINS_PREFIX + index.ToString(CultureInfo.InvariantCulture));
                var coins = Purchaser.GetCoinPackAmountForIndex(index);
                messages.ShowSimpleMessage(phrases.GetLocalizedText("MessageYouHaveReceivedAnItem") + "\n" + coins.ToString(CultureInfo.InvariantCulture)
                    + " " + phrases.GetCoinsNumberEnding(coins), 1f);
                break;
            case "doublecoins":
                Purchaser.Instance?.FinalizeItemPurchase(Purchaser.PRODUCT_DOUBLE_COINS);
                messages.ShowSimpleMessage(phrases.GetLocalizedText("MessageYouHaveReceivedAnItem") + "\n" + phrases.GetLocalizedText("TankBankNameText"), 1f);
                break;
            case "coins":
                messages.ShowSimpleMessage(phrases.GetLocalizedText("YouHaveReceivedCoins") + item.item_count, 1f);
                // The count arrives as text. Blanks around it and a leading sign are accepted, so
                // " 250 " adds 250, while "2.5" or a missing count throws FormatException and
                // "3000000000" throws OverflowException; ApplyCompensations catches both.
                profile.IncreaseMoney(int.Parse(item.item_count ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture));
                break;
            case "levelscompleted":
                messages.ShowSimpleMessage(phrases.GetLocalizedText("LevelsCompletedOverride") + item.item_count, 1f);
                // Unlike the coins, this count replaces the stored value: "40" sets 40 whatever
                // the profile held before.
                profile.LevelsCompleted = int.Parse(item.item_count ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
                break;
        }
    }

    /// <summary>
    /// Reads the number between "ItemID:" and the next closing brace. In "{ItemID: 3}" the marker
    /// starts at 1 and the brace is at 10, so the slice starts at 8 with length 10 - 1 - 7 = 2; "
    /// 3" trims to 3, which grants coinpack2.
    /// </summary>
    private static void ApplyOlderReply(string text)
    {
        const string marker = "ItemID:";
        var start = text.IndexOf(marker, StringComparison.Ordinal);
        // Without the marker the search is skipped, since IndexOf throws on a start of -1.
        // Searching from the marker ignores earlier braces and keeps the slice length from going
        // negative.
        var end = start < 0 ? -1 : text.IndexOf('}', start);
        if (end < 0 || !int.TryParse(text.AsSpan(start + marker.Length, end - start - marker.Length).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            DebugHelper.Log("An error occured parsing compensation response");
            return;
        }

        switch (id)
        {
            case 1:
                ApplyItem(new CompensationItem { item_id = "doublecoins" });
                break;
            // Ids are one ahead of the pack numbers because 1 is taken by the double coins: 2
            // becomes coinpack1 and 6 becomes coinpack5.
            case >= 2 and <= 6:
                ApplyItem(new CompensationItem { item_id = "coinpack" + (id - 1).ToString(CultureInfo.InvariantCulture) });
                break;
            // Logged like unreadable text, whereas other unmatched numbers such as 0 or 7 count as
            // unrecognized.
            case -1:
                DebugHelper.Log("An error occured parsing compensation response");
                break;
            default:
                DebugHelper.Log("Unrecognized compensation response id");
                break;
        }
    }

    private void OpenOnCanvas(Template? template)
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (template is not null && Widgets.ActiveCanvas(Host) is { } canvas)
        {
            Host.Templates.Instantiate(template, canvas.Transform);
        }
    }

    /// <summary>
    /// Returns null when the layout has no such button, so the public button fields may stay null
    /// after OnStart.
    /// </summary>
    private Button? Wire(string name, Action handler)
    {
        var button = Ui.Optional<Button>(name);
        button?.OnClick.AddListener(handler);
        return button;
    }

    private Widgets Ui => new(Host, Name, Transform);
}
