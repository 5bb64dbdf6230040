/*
 * Holds the prefab JSON of the missions and chest room screens. Missions and ChestRoom put a
 * settings path into their text and splice in the shared pieces Popup, Chest and OfferButtons.
 * Fields refer to objects by paths relative to the object that carries the component, so renaming
 * or moving an object means changing the paths that lead to it. The root components are the hosted
 * contexts of the test assembly, which ContentFolder registers as content types.
 */
namespace features.Tests.Support;

/// <summary>The two feature screens as small prefabs: just the objects and wiring the contexts and views need.</summary>
public static class Screens
{
    public const string MissionsPath = "prefabs/missions.prefab.json";
    public const string ChestRoomPath = "prefabs/chest-room.prefab.json";

    /// <summary>
    /// "." is the chest's own button, the other paths its children. "Opened" and "Best" start
    /// inactive, so a new chest shows as closed and unmarked.
    /// </summary>
    private const string Chest =
        """
        {"name":"Chest","components":[{"type":"RectTransform"},{"type":"Image"},{"type":"Button"},
          {"type":"ChestRoomItemView","fields":{"_button":".","_closed":"./Closed","_opened":"./Opened","_rewardText":"./Opened/Reward","_bestMark":"./Best"}}],
         "children":[{"name":"Closed"},{"name":"Opened","active":false,"children":[{"name":"Reward","components":[{"type":"RectTransform"},{"type":"Text"}]}]},{"name":"Best","active":false}]}
        """;

    /// <summary>
    /// The view sits on the outer object and only the Panel below it starts inactive, so the
    /// component is on an active object while the popup is hidden. The one Item serves as "_items"
    /// and lies inside the container.
    /// </summary>
    private const string Popup =
        """
        {"name":"Popup","components":[{"type":"MissionsPopupView","fields":{"_items":"./Panel/Item","_container":"./Panel"}}],"children":[
         {"name":"Panel","active":false,"children":[
          {"name":"Item","components":[{"type":"RectTransform"},{"type":"MissionItemView","fields":{
             "_claimButton":"./Claim","_progressBar":"./Progress","_descriptionText":"./Description","_rewardText":"./Reward"}}],
           "children":[
            {"name":"Claim","components":[{"type":"RectTransform"},{"type":"Image"},{"type":"Button"}]},
            {"name":"Progress","components":[{"type":"RectTransform"},{"type":"Slider"}]},
            {"name":"Description","components":[{"type":"RectTransform"},{"type":"Text"}]},
            {"name":"Reward","components":[{"type":"RectTransform"},{"type":"Text"}]}
           ]}
         ]}
        ]}
        """;

    /// <summary>
    /// Three dollar signs make three braces an insertion, leaving the JSON's single and double
    /// braces as plain text. The comma belongs to the optional popup, so the children list stays
    /// valid without it. In the banner, Text must come before Reward, since the tests tell the two
    /// apart by order.
    /// </summary>
    public static string Missions(string settingsPath, bool withPopup = true) =>
        $$$"""
        {"name":"Missions","components":[{"type":"HostedMissionsContext","fields":{"_settings":["{{{settingsPath}}}"]}}],
         "children":[
          {"name":"Indicator","components":[{"type":"MissionsIndicatorView"}]},
          {"name":"Notifier","components":[{"type":"MissionsNotifierView","fields":{"_banner":"./Banner","_descriptionText":"./Banner/Text","_rewardText":"./Banner/Reward"}}],
           "children":[{"name":"Banner","active":false,"children":[
             {"name":"Text","components":[{"type":"RectTransform"},{"type":"Text"}]},{"name":"Reward","components":[{"type":"RectTransform"},{"type":"Text"}]}]}]}
          {{{(withPopup ? "," + Popup : "")}}}
         ]}
        """;

    /// <summary>
    /// The nine chests share one name, so the view reaches them by index, from Chest[0] to
    /// Chest[8]; the count of paths and the count of copies on the Board have to match. The video
    /// and skip buttons are listed in the same order, the offer of more keys first and the extra
    /// claim second.
    /// </summary>
    public static string ChestRoom(string settingsPath) =>
        $$$"""
        {"name":"ChestRoom","components":[{"type":"HostedChestRoomContext","fields":{"_settings":["{{{settingsPath}}}"]}}],
         "children":[
          {"name":"Room","components":[{"type":"ChestRoomView","fields":{
             "_items":[{{{string.Join(",", Enumerable.Range(0, 9).Select(i => $"\"./Panel/Board/Chest[{i}]\""))}}}],
             "_keysBalanceText":"./Panel/Keys","_totalPrizeText":"./Panel/Prize","_container":"./Panel","_bestRewardText":"./Panel/Best",
             "_moreKeysOffer":"./Panel/MoreKeys","_claimExtraOffer":"./Panel/ClaimExtra",
             "_videoButtons":["./Panel/MoreKeys/Watch","./Panel/ClaimExtra/Watch"],"_skipButtons":["./Panel/MoreKeys/Skip","./Panel/ClaimExtra/Skip"],
             "_claimButton":"./Panel/Claim"}}],
           "children":[{"name":"Panel","active":false,"children":[
            {"name":"Keys","components":[{"type":"RectTransform"},{"type":"Text"}]},
            {"name":"Prize","components":[{"type":"RectTransform"},{"type":"Text"}]},
            {"name":"Best","components":[{"type":"RectTransform"},{"type":"Text"}]},
            {"name":"Board","components":[{"type":"RectTransform"}],"children":[{{{string.Join(",", Enumerable.Repeat(Chest, 9))}}}]},
            {"name":"MoreKeys","active":false,"children":[{{{OfferButtons}}}]},
            {"name":"ClaimExtra","active":false,"children":[{{{OfferButtons}}}]},
            {"name":"Claim","components":[{"type":"RectTransform"},{"type":"Image"},{"type":"Button"}]}
           ]}]}
         ]}
        """;

    /// <summary>
    /// Two objects without brackets around them, because they are inserted into the children list
    /// of both offers. The names Watch and Skip are what the button paths in ChestRoom end with.
    /// </summary>
    private const string OfferButtons =
        """
        {"name":"Watch","components":[{"type":"RectTransform"},{"type":"Image"},{"type":"Button"}]},
        {"name":"Skip","components":[{"type":"RectTransform"},{"type":"Image"},{"type":"Button"}]}
        """;
}
