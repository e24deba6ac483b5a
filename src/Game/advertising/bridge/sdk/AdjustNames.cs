/*
 * Supplies the fixed words of analytics events: event names, attribution tokens and parameter
 * keys. The plain names and the keys are compile-time constants, while each token is a property
 * that asks the remote settings on every read, so the engine must be current by then.
 * AnalyticsHelper picks a token and pairs it with keys, and SdkController hands both to the sink
 * as the event's name and its callback parameters. An event whose token has no setting still
 * travels, with an empty name.
 */
namespace ovirex.sdk.adjust;

/// <summary>
/// Event names, and the attribution account's event tokens (N_*). The tokens are settings of the
/// account, read from the remote settings under <see cref="TokenSettingPrefix"/> + their name;
/// a token without a setting is empty.
/// </summary>
public static class EventName
{
    public const string AD_SHOW = "ad_show";
    public const string AD_BUTTON_CLICK = "ad_button_click";
    public const string AD_VIEW = "ad_view";
    public const string GET_VIRTUAL_CURRENCY = "get_virtual_currency";
    public const string QUEST = "quest";
    public const string UPDATE_LEVEL = "update_level";
    public const string GET_VIRTUAL_ITEMS = "get_virtual_items";
    public const string CLICK_SIGN_IN = "click_sign_in";
    public const string CLICK_SHARE = "click_share";
    public const string SHARE_RESULT = "share_result";
    public const string CLICK_RANKING_LIST = "click_ranking_list";
    public const string SELECT_HERO = "select_hero";
    public const string CLICK_AWARD = "click_award";
    public const string START_GAME = "start_game";
    public const string RESTART_GAME = "restart_game";
    public const string CANCEL_AWARD = "cancel_award";
    public const string GET_ACTIVITY_AWARD = "get_activity_award";

    public const string TokenSettingPrefix = "AttributionToken_";

    /// <summary>
    /// The setting key follows the property's own name through nameof: N_LOGIN is read from
    /// "AttributionToken_N_LOGIN". Renaming a property therefore changes the key it reads, and its
    /// token stays empty until the settings hold the new key.
    /// </summary>
    public static string N_LOGIN => Token(nameof(N_LOGIN));
    public static string N_GT_AD_REQUEST => Token(nameof(N_GT_AD_REQUEST));
    public static string N_GT_AD_SEND => Token(nameof(N_GT_AD_SEND));
    public static string N_GT_AD_BUTTON_CLICK => Token(nameof(N_GT_AD_BUTTON_CLICK));
    public static string N_GT_AD_SHOW => Token(nameof(N_GT_AD_SHOW));
    public static string N_GT_LEVELUP => Token(nameof(N_GT_LEVELUP));
    public static string N_GT_GUIDE => Token(nameof(N_GT_GUIDE));
    public static string N_GT_GET_COINS => Token(nameof(N_GT_GET_COINS));
    public static string N_GT_COST_COINS => Token(nameof(N_GT_COST_COINS));
    public static string N_GT_GET_ITEM => Token(nameof(N_GT_GET_ITEM));
    public static string N_GT_COST_ITEM => Token(nameof(N_GT_COST_ITEM));
    public static string N_GT_SHOPTRADE => Token(nameof(N_GT_SHOPTRADE));
    public static string N_GT_MODULE_CONVERSION => Token(nameof(N_GT_MODULE_CONVERSION));
    public static string N_GT_ADDCASH => Token(nameof(N_GT_ADDCASH));
    public static string N_GT_ACTIVITY => Token(nameof(N_GT_ACTIVITY));
    public static string N_GT_START_PLAY => Token(nameof(N_GT_START_PLAY));
    public static string N_GT_END_PLAY => Token(nameof(N_GT_END_PLAY));
    public static string N_GT_REVIVE => Token(nameof(N_GT_REVIVE));
    public static string N_GT_SHARE_CLICK => Token(nameof(N_GT_SHARE_CLICK));
    public static string N_GT_SHARE_RESULT => Token(nameof(N_GT_SHARE_RESULT));

    /// <summary>
    /// Nothing is kept here, so each read reflects what the settings return at that moment.
    /// </summary>
    static string Token(string name) => Engine.Current.RemoteSettings.GetString(TokenSettingPrefix + name, "");
}

/// <summary>Parameter names of the analytics events.</summary>
public static class ArgName
{
    public const string ACTIVITY_NAME = "activity_name";
    public const string AD_POSITION = "ad_position";
    public const string AMOUNT = "amount";
    public const string AWARD_ITEM = "award_item";
    public const string AWARD_TYPE = "award_type";
    public const string CHANNEL = "channel";
    public const string COIN_AMOUNT = "coin_amount";
    public const string CURRENCY_TYPE = "currency_type";
    public const string DAYS = "days";
    public const string DURATION = "duration";
    public const string ENTER_FROM = "enter_from";
    public const string GET_FROM = "get_from";
    public const string HERO_NAME = "hero_name";
    public const string HERO_TYPE = "hero_type";
    public const string IS_COMPLETED = "is_completed";
    public const string IS_SUCCESS = "is_success";
    public const string ITEM_AMOUNT = "item_amount";
    public const string ITEM_NAME = "item_name";
    public const string ITEM_TYPE = "item_type";
    public const string KILL_NUM = "kill_num";
    public const string LEVEL = "level";
    public const string PASSED = "passed";
    public const string QUEST_ID = "quest_id";
    public const string QUEST_TYPE = "quest_type";
    public const string RANKING_TYPE = "ranking_type";
    public const string SCORE = "score";
    public const string TYPE = "type";
    /// <summary>
    /// A different key from LEVEL ("level"); AnalyticsHelper's events carry the mission level under
    /// this one.
    /// </summary>
    public const string N_LEV = "lev";
    public const string N_AD_REASON = "ad_reason";
    public const string N_AD_REASONID = "ad_reasonid";
    public const string N_ADTYPE = "ad_type";
    public const string N_GET_EXP = "get_exp";
    /// <summary>
    /// AnalyticsHelper writes "method" as a literal in its coin and item events, so changing this
    /// constant leaves those events as they are.
    /// </summary>
    public const string N_METHOD = "method";
    public const string N_AFLEV = "aflev";
    /// <summary>
    /// The step's index in AnalyticsHelper.GUIDE_NAMES goes out as text under this key, so the
    /// fifth name is sent as guide_id=4.
    /// </summary>
    public const string N_GUIDE_ID = "guide_id";
    public const string N_GUIDE_NAME = "guide_name";
}

/// <summary>
/// The field is spelled exactly like the key in ArgName.AD_POSITION, so a serializer that includes
/// fields writes that key; System.Text.Json leaves fields out unless told otherwise.
/// </summary>
public sealed class ArgAdPosition
{
    public string ad_position = "";
}

public sealed class ArgAdShow
{
    public string ad_position = "";
    /// <summary>
    /// Text, like the callback parameters, so a bool has to be turned into a string before it is
    /// stored.
    /// </summary>
    public string is_success = "";
}

public sealed class ArgAdView { }
