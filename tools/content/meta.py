"""The meta screens and their settings: missions (popup, notifier, indicator), the chest room and its bonus reel.

Called from make_content.py. Writes settings/missions.json, settings/chest-room.json and
prefabs/meta/meta.prefab.json; the meta buttons show on every screen that isn't a level (the level select). Mission ids that play reports points for are named in src/app/Meta/MissionIds.cs.
"""

from kit import FONT, colour, comp, obj, settings, sprite, write

REF = [1080, 1920]
INK = "#2B3A4A"
GOLD = "#FFC531"
GREEN = "#4CC35A"
PLUM = "#3B2466"


def rect(anchor_min=(0.5, 0.5), anchor_max=None, position=(0, 0), size=(100, 100), pivot=None):
    fields = {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max or anchor_min), "anchoredPosition": list(position), "sizeDelta": list(size)}
    if pivot is not None:
        fields["pivot"] = list(pivot)
    return comp("RectTransform", fields)


STRETCH = {"anchor_min": (0, 0), "anchor_max": (1, 1), "size": (0, 0)}


def label(name, text, font_size, tint="#FFFFFF", align="MiddleCenter", active=None, **place):
    return obj(name, [rect(**(place or STRETCH)), comp("Text", {"text": text, "font": FONT, "fontSize": font_size, "alignment": align,
                                                                "color": tint, "wrap": False, "raycastTarget": False})], active=active)


def box(name, tint, radius=0, raycast=False, children=None, active=None, extra=None, image_name=None, **place):
    fields = {"color": tint, "cornerRadius": radius, "raycastTarget": raycast}
    if image_name:
        fields["sprite"] = sprite(image_name)
    return obj(name, [rect(**place), comp("Image", fields)] + (extra or []), children, active=active)


def button(name, text, tint, font_size=56, text_tint="#FFFFFF", children=None, label_place=None, **place):
    return box(name, tint, radius=44, raycast=True, extra=[comp("Button", {"targetGraphic": "."})],
               children=[label("Label", text, font_size, text_tint, **(label_place or {}))] + (children or []), **place)


def slider(name, fill_tint, children=None, **place):
    return obj(name, [rect(**place), comp("Image", {"color": colour("#000000", 0.12), "cornerRadius": 16, "raycastTarget": False}),
                      comp("Slider", {"fillRect": "./Fill", "interactable": False, "value": 0})], [
        box("Fill", fill_tint, radius=16, anchor_min=(0, 0), anchor_max=(0, 1), size=(0, 0)),
    ] + (children or []))


# --- settings ----------------------------------------------------------------------------------------------

def mission(mission_id, description, difficulty, targets, progress="Cumulative", endless=False, increment=0):
    return {"_id": mission_id, "_description": description, "_difficulty": difficulty, "_progressType": progress,
            "_isEndless": endless, "_endlessIncrement": increment, "_targetPoints": targets}


def missions_settings():
    # Every first target is reached within a few levels; claims bring the missions back harder.
    write(settings("missions"), {
        "$type": "MissionsSettings",
        "_enableNotifier": True,
        "_randomizeMissions": False,
        "_totalActiveMissions": 3,
        "_sequencesData": [
            {"_totalSteps": 3, "_reward": 2, "_rewardType": "Key"},
            {"_totalSteps": 4, "_reward": 500, "_rewardType": "Cash"},
            {"_totalSteps": 5, "_reward": 3, "_rewardType": "Key"},
        ],
        "_missionsData": [
            mission("finish-levels", "Finish levels", "Easy", [2, 5, 10]),
            mission("collect-gems", "Collect gems", "Easy", [4, 12, 25]),
            mission("three-gems", "Finish a level with all 3 gems", "Medium", [1, 3, 6]),
            mission("win-pull-release", "Win with Pull & release", "Easy", [1, 4]),
            mission("win-pull-aim", "Win with Pull & aim", "Medium", [1, 3]),
            mission("win-swing-tap", "Win with Swing & tap", "Medium", [1, 3]),
            mission("one-stroke", "Win a level in one stroke", "Hard", [1, 3, 5]),
            mission("gems-in-one-go", "Collect 3 gems in one try", "Medium", [3], progress="ResetByStartLevel"),
            mission("gem-hunter", "Gem hunter", "Easy", [20], endless=True, increment=10),
        ],
        "_rewardsData": [
            {"_difficulty": "Easy", "_rewardsByLevel": [50, 100, 150]},
            {"_difficulty": "Medium", "_rewardsByLevel": [100, 200, 300]},
            {"_difficulty": "Hard", "_rewardsByLevel": [250, 500, 750]},
        ],
    })


def chest_room_settings():
    write(settings("chest-room"), {
        "$type": "ChestRoomSettings",
        "_bonusKeysFromAds": 3,
        "_claimPrizeMultiplier": 2,
        "_bestRewardProbability": 0.15,
        "_skinRewardProbability": 0.1,
        "_skipButtonDelay": 1.5,
        "_bestRewards": [
            {"_cashAmount": 500, "_probability": 3},
            {"_cashAmount": 1000, "_probability": 2},
            {"_cashAmount": 2500, "_probability": 1},
        ],
        "_regularRewards": [
            {"_cashAmount": 10, "_probability": 4},
            {"_cashAmount": 25, "_probability": 3},
            {"_cashAmount": 50, "_probability": 2},
            {"_cashAmount": 100, "_probability": 1},
        ],
    })


# --- screens -----------------------------------------------------------------------------------------------

def key_icon(name="KeyIcon", **place):
    # A round bow and a short shaft with a tooth: reads as a key at button size.
    return obj(name, [rect(**place)], [
        box("Bow", GOLD, radius=26, position=(-22, 0), size=(52, 52)),
        box("Hole", colour("#000000", 0.25), radius=10, position=(-22, 0), size=(20, 20)),
        box("Shaft", GOLD, radius=5, position=(18, 0), size=(52, 14)),
        box("Tooth", GOLD, radius=3, position=(34, -14), size=(12, 20)),
    ])


def coin_icon(name="CoinIcon", size=56, **place):
    return obj(name, [rect(size=(size, size), **place)], [
        box("Face", GOLD, radius=size / 2, anchor_min=(0, 0), anchor_max=(1, 1), size=(0, 0)),
        box("Rim", colour("#FFFFFF", 0.45), radius=size / 4, size=(size / 2, size / 2)),
    ])


def bar():
    return obj("Bar", [rect(**STRETCH)], [
        button("MissionsButton", "Missions", "#5B8DEF", anchor_min=(0, 0), pivot=(0, 0), position=(40, 60), size=(470, 150), children=[
            obj("Indicator", [rect(anchor_min=(1, 1), position=(-18, -18), size=(80, 80)),
                              comp("MissionsIndicatorView", {"_badge": "./Badge", "_countText": "./Badge/Count"})], [
                box("Badge", "#FF4757", radius=40, active=False, anchor_min=(0, 0), anchor_max=(1, 1), size=(0, 0),
                    children=[label("Count", "0", 44)]),
            ]),
        ]),
        button("ChestButton", "Chests", "#A061E8", anchor_min=(1, 0), pivot=(1, 0), position=(-40, 60), size=(470, 150),
               label_place={"anchor_min": (0, 0), "anchor_max": (1, 1), "position": (-60, 0), "size": (-120, 0)}, children=[
            key_icon(anchor_min=(1, 0.5), position=(-140, 0), size=(100, 60)),
            label("Keys", "0", 56, anchor_min=(1, 0.5), position=(-50, 0), size=(70, 80)),
        ]),
        box("Coins", colour("#FFFFFF", 0.92), radius=40, anchor_min=(0.5, 0), pivot=(0.5, 0), position=(0, 240), size=(360, 96), children=[
            coin_icon(anchor_min=(0, 0.5), position=(60, 0)),
            label("Amount", "0", 52, INK, align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 1), position=(55, 0), size=(-150, 0)),
        ]),
    ])


def mission_row():
    return obj("Item", [rect(anchor_min=(0.5, 1), pivot=(0.5, 1), position=(0, 0), size=(860, 190)),
                        comp("MissionItemView", {"_claimButton": "./Claim", "_progressBar": "./Progress", "_descriptionText": "./Description",
                                                 "_rewardText": "./Reward/Amount", "_claimButtonText": "./Claim/Label",
                                                 "_progressText": "./Progress/Count"})], [
        box("Back", "#EEF3FA", radius=34, anchor_min=(0, 0), anchor_max=(1, 1), size=(0, 0)),
        label("Description", "", 44, INK, align="MiddleLeft", anchor_min=(0, 1), pivot=(0, 1), position=(36, -22), size=(560, 64)),
        slider("Progress", GREEN, anchor_min=(0, 0), pivot=(0, 0), position=(36, 34), size=(420, 44), children=[
            label("Count", "", 38, "#5A6B7D", align="MiddleLeft", anchor_min=(1, 0.5), pivot=(0, 0.5), position=(20, 0), size=(140, 50)),
        ]),
        obj("Reward", [rect(anchor_min=(1, 1), pivot=(1, 1), position=(-30, -24), size=(230, 64))], [
            coin_icon(anchor_min=(0, 0.5), position=(30, 0), size=50),
            label("Amount", "0", 44, INK, align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 1), position=(40, 0), size=(-80, 0)),
        ]),
        button("Claim", "Claim", GREEN, 46, active=None, anchor_min=(1, 0), pivot=(1, 0), position=(-30, 24), size=(230, 86)),
    ])


def missions_popup():
    return obj("Popup", [rect(**STRETCH), comp("MissionsPopupView", {
        "_items": "./Panel/Card/List/Item", "_container": "./Panel", "_sequenceText": "./Panel/Card/Sequence",
        "_closeButton": "./Panel/Card/Close", "_rowHeight": 210})], [
        obj("Panel", [rect(**STRETCH)], [
            box("Dim", colour("#0B1A2A", 0.6), raycast=True, **STRETCH),
            box("Card", "#FFFFFF", radius=60, size=(960, 1080), children=[
                label("Title", "Missions", 84, INK, anchor_min=(0.5, 1), position=(0, -90), size=(800, 110)),
                label("Sequence", "", 38, "#5A6B7D", anchor_min=(0.5, 1), position=(0, -175), size=(880, 60)),
                obj("List", [rect(anchor_min=(0.5, 1), pivot=(0.5, 1), position=(0, -230), size=(860, 900))], [mission_row()]),
                button("Close", "Close", "#FF8A3D", anchor_min=(0.5, 0), pivot=(0.5, 0), position=(0, 50), size=(420, 130)),
            ]),
        ], active=False),
    ])


def notifier():
    return obj("Notifier", [rect(**STRETCH), comp("MissionsNotifierView", {
        "_banner": "./Banner", "_canvasGroup": "./Banner", "_descriptionText": "./Banner/Description", "_rewardText": "./Banner/Reward/Amount",
        "_showTime": 2.8, "_fadeTime": 0.3})], [
        # In the band between the chips and the win popup's card, which it shows over as the card fades in.
        box("Banner", colour("#1F6F3A", 0.94), radius=48, active=False, anchor_min=(0.5, 1), position=(0, -400), size=(900, 160),
            extra=[comp("CanvasGroup", {"alpha": 0, "blocksRaycasts": False})], children=[
                label("Title", "Mission complete!", 50, GOLD, anchor_min=(0, 1), pivot=(0, 1), position=(44, -14), size=(600, 64), align="MiddleLeft"),
                label("Description", "", 44, "#FFFFFF", anchor_min=(0, 0), pivot=(0, 0), position=(44, 16), size=(620, 64), align="MiddleLeft"),
                obj("Reward", [rect(anchor_min=(1, 0.5), pivot=(1, 0.5), position=(-40, 0), size=(220, 80))], [
                    coin_icon(anchor_min=(0, 0.5), position=(30, 0)),
                    label("Amount", "", 48, "#FFFFFF", align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 1), position=(40, 0), size=(-80, 0)),
                ]),
            ]),
    ])


def chest(index):
    x = (index % 3 - 1) * 270
    y = (1 - index // 3) * 250
    return obj("Chest", [rect(position=(x, y), size=(230, 210)), comp("Image", {"color": colour("#FFFFFF", 0), "raycastTarget": True}),
                         comp("Button", {"targetGraphic": "./Closed/Body"}),
                         comp("ChestRoomItemView", {"_button": ".", "_closed": "./Closed", "_opened": "./Opened", "_rewardText": "./Opened/Amount",
                                                    "_bestMark": "./Best"})], [
        box("Best", GOLD, radius=40, active=False, size=(236, 216)),
        obj("Closed", [rect(**STRETCH)], [
            box("Body", "#B5713A", radius=26, position=(0, -20), size=(210, 140)),
            box("Lid", "#D08A4A", radius=26, position=(0, 58), size=(222, 70)),
            box("Band", GOLD, radius=6, position=(0, 10), size=(36, 170)),
            box("Lock", "#FFE27A", radius=12, position=(0, 18), size=(50, 50)),
        ]),
        obj("Opened", [rect(**STRETCH)], [
            box("Body", "#F3E2C7", radius=26, position=(0, -20), size=(210, 140)),
            box("Lid", "#D08A4A", radius=26, position=(0, 80), size=(222, 40)),
            coin_icon(position=(-56, -20), size=52),
            label("Amount", "", 44, "#6B3F1D", position=(34, -20), size=(140, 70)),
        ], active=False),
    ])


def offer(name, title, text, watch_text):
    # Over the collect button, below the prize: the offer is answered before the room is left.
    return box(name, "#FFFFFF", radius=50, active=False, anchor_min=(0.5, 0), pivot=(0.5, 0), position=(0, 40), size=(900, 380),
               extra=[comp("ShakeComponent", {"_time": 0.6, "_amplitude": 4, "_piFactor": 6})], children=[
                   label("Title", title, 58, INK, anchor_min=(0.5, 1), position=(0, -60), size=(820, 80)),
                   label("Text", text, 40, "#5A6B7D", anchor_min=(0.5, 1), position=(0, -135), size=(840, 60)),
                   button("Watch", watch_text, GREEN, 48, anchor_min=(0.5, 0), pivot=(0.5, 0), position=(-190, 50), size=(420, 130)),
                   button("Skip", "No thanks", "#C9D3E0", 46, INK, anchor_min=(0.5, 0), pivot=(0.5, 0), position=(235, 50), size=(330, 130)),
               ])


def chest_room():
    return obj("Room", [rect(**STRETCH), comp("ChestRoomView", {
        "_items": [f"./Panel/Board/Chest[{i}]" for i in range(9)],
        "_keysBalanceText": "./Panel/Keys/Amount", "_totalPrizeText": "./Panel/Prize/Amount", "_container": "./Panel",
        "_bestRewardText": "./Panel/Best/Amount", "_moreKeysOffer": "./Panel/MoreKeys", "_moreKeysShake": "./Panel/MoreKeys",
        "_claimExtraOffer": "./Panel/ClaimExtra", "_videoButtons": ["./Panel/MoreKeys/Watch", "./Panel/ClaimExtra/Watch"],
        "_skipButtons": ["./Panel/MoreKeys/Skip", "./Panel/ClaimExtra/Skip"], "_claimButton": "./Panel/Claim"})], [
        obj("Panel", [rect(**STRETCH)], [
            box("Back", PLUM, raycast=True, **STRETCH),
            box("Glow", colour("#7B4FC9", 0.5), radius=400, position=(0, 80), size=(1000, 1000)),
            label("Title", "Chest room", 86, "#FFFFFF", anchor_min=(0.5, 1), position=(0, -130), size=(900, 120)),
            box("Keys", colour("#FFFFFF", 0.16), radius=44, anchor_min=(0.5, 1), position=(-230, -270), size=(360, 110), children=[
                key_icon(anchor_min=(0, 0.5), position=(90, 0), size=(100, 60)),
                label("Amount", "0", 60, "#FFFFFF", align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 1), position=(75, 0), size=(-170, 0)),
            ]),
            box("Best", colour("#FFFFFF", 0.16), radius=44, anchor_min=(0.5, 1), position=(210, -270), size=(440, 110), children=[
                label("Label", "Best", 40, GOLD, align="MiddleLeft", anchor_min=(0, 0.5), pivot=(0, 0.5), position=(36, 0), size=(110, 80)),
                coin_icon(anchor_min=(0, 0.5), position=(175, 0)),
                label("Amount", "0", 56, "#FFFFFF", align="MiddleLeft", anchor_min=(0, 0.5), pivot=(0, 0.5), position=(215, 0), size=(200, 80)),
            ]),
            obj("Board", [rect(position=(0, 60), size=(800, 750))], [chest(i) for i in range(9)]),
            box("Prize", colour("#FFFFFF", 0.92), radius=44, anchor_min=(0.5, 0), position=(0, 480), size=(520, 110), children=[
                label("Label", "Prize", 44, "#5A6B7D", align="MiddleLeft", anchor_min=(0, 0.5), pivot=(0, 0.5), position=(40, 0), size=(140, 80)),
                coin_icon(anchor_min=(0, 0.5), position=(215, 0)),
                label("Amount", "0", 56, INK, align="MiddleLeft", anchor_min=(0, 0.5), pivot=(0, 0.5), position=(260, 0), size=(240, 80)),
            ]),
            button("Claim", "Collect & leave", GREEN, 56, anchor_min=(0.5, 0), position=(0, 150), size=(600, 150)),
            offer("MoreKeys", "Out of keys!", "Watch a bonus reel for 3 more keys.", "Watch"),
            offer("ClaimExtra", "All chests open!", "Watch a bonus reel to double your prize.", "Watch x2"),
        ], active=False),
    ])


def bonus_reel():
    return obj("Reel", [rect(**STRETCH), comp("BonusReelView", {
        "_panel": "./Panel", "_progressBar": "./Panel/Progress", "_countdownText": "./Panel/Countdown", "_skipButton": "./Panel/Skip", "_duration": 4})], [
        obj("Panel", [rect(**STRETCH)], [
            box("Back", "#101428", raycast=True, **STRETCH),
            box("Rays", colour("#FFF4C2", 0.35), image_name="rays", position=(0, 120), size=(1100, 1100)),
            label("Title", "Bonus reel", 96, GOLD, position=(0, 330), size=(900, 130)),
            label("Text", "Your reward is on its way...", 46, "#FFFFFF", position=(0, 200), size=(900, 70)),
            label("Countdown", "4", 160, "#FFFFFF", position=(0, 0), size=(400, 200)),
            slider("Progress", GOLD, position=(0, -200), size=(700, 40)),
            button("Skip", "Skip", colour("#FFFFFF", 0.25), 48, active=False, anchor_min=(1, 1), pivot=(1, 1), position=(-40, -120), size=(240, 110)),
        ], active=False),
    ])


def meta_prefab():
    write("prefabs/meta/meta.prefab.json", obj("Meta", [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": REF, "matchWidthOrHeight": 0.5, "sortingOrder": 30}),
        comp("MetaHost", {
            "_missions": "./Missions", "_chestRoom": "./ChestRoom", "_reel": "./ChestRoom/Reel", "_bar": "./Missions/Bar",
            "_missionsButton": "./Missions/Bar/MissionsButton", "_chestRoomButton": "./Missions/Bar/ChestButton",
            "_keysText": "./Missions/Bar/ChestButton/Keys", "_coinsText": "./Missions/Bar/Coins/Amount", "_homeButton": "./Home",
            # The level chips' row (prefabs/app/picker.prefab.json), taken when a level plays without them.
            "_homeWithoutChips": [35, -54]}),
    ], [
        # In a level, under the level and scheme chips: back to the level select.
        button("Home", "Levels", "#FFFFFF", 44, INK, active=False, anchor_min=(0, 1), pivot=(0, 1), position=(35, -190), size=(240, 100)),
        # The bar first, so the popup and the chest room cover it; the indicator rides on its missions button.
        obj("Missions", [rect(**STRETCH), comp("MetaMissionsContext", {"_settings": [settings("missions")]})], [bar(), notifier(), missions_popup()]),
        obj("ChestRoom", [rect(**STRETCH), comp("MetaChestRoomContext", {"_settings": [settings("chest-room")]})], [chest_room(), bonus_reel()]),
    ]))


def main():
    missions_settings()
    chest_room_settings()
    meta_prefab()
