"""The player's settings screen: volume, the scheme levels start with, the hints again, and a reset of progress.

Called from make_content.py. Writes prefabs/app/settings.prefab.json; the app makes it once and keeps it across
loads. Its gear shows on the level select; a level reaches it from its own gear's menu.
"""

import audio
from kit import colour, comp, obj, write
from meta import INK, STRETCH, box, button, label, rect

ROOT = "Settings"
CANVAS = ROOT
RED = "#E0533D"
GREEN = "#4CC35A"
SLATE = "#7A8CA3"


def clicking(widget):
    """A button of this screen that clicks through the screen's own source."""
    widget["components"].append(audio.click(CANVAS))
    return widget


def main():
    volume_click = audio.cue("click", 0.7, 0.0)
    card = box("Card", "#FFFFFF", radius=60, raycast=True, position=(0, 0), size=(900, 1400), children=[
        label("Title", "Settings", 84, INK, anchor_min=(0.5, 1), position=(0, -100), size=(800, 120)),
        label("VolumeCaption", "Sound volume", 50, "#5A6B7D", position=(0, 440), size=(800, 70)),
        # The volume buttons click at the volume they set, through the screen's own cue, not the usual click.
        button("VolumeDown", "-", SLATE, font_size=80, position=(-280, 330), size=(180, 130)),
        label("Volume", "100%", 64, INK, position=(0, 330), size=(340, 130)),
        button("VolumeUp", "+", SLATE, font_size=80, position=(280, 330), size=(180, 130)),
        label("SchemeCaption", "Levels start with", 50, "#5A6B7D", position=(0, 190), size=(800, 70)),
        clicking(button("Scheme", "Pull & release", SLATE, font_size=56, position=(0, 80), size=(700, 130))),
        clicking(button("Hints", "Show first-aim hints again", SLATE, font_size=48, position=(0, -90), size=(700, 130))),
        clicking(button("Reset", "Reset progress", RED, font_size=56, position=(0, -260), size=(700, 130))),
        clicking(button("Close", "Close", INK, font_size=56, position=(0, -520), size=(460, 130))),
        # Over the card while it asks; the rest of the card can't be pressed through it.
        obj("Confirm", [rect(**STRETCH)], [
            box("Shade", colour("#FFFFFF", 0.97), radius=60, raycast=True, **STRETCH),
            label("Question", "Reset all progress?", 66, INK, position=(0, 200), size=(820, 100)),
            label("Detail", "Levels won, bests, coins, keys and missions", 40, "#5A6B7D", position=(0, 110), size=(820, 60)),
            label("Detail2", "start afresh. Settings stay.", 40, "#5A6B7D", position=(0, 55), size=(820, 60)),
            clicking(button("ConfirmReset", "Reset", RED, font_size=58, position=(-190, -110), size=(330, 140))),
            clicking(button("Keep", "Keep", GREEN, font_size=58, position=(190, -110), size=(330, 140))),
        ], active=False),
    ])
    panel = obj("Panel", [rect(**STRETCH)], [
        box("Dim", colour("#0B1A2A", 0.6), raycast=True, **STRETCH),
        card,
    ], active=False)
    gear = clicking(box("Open", colour("#FFFFFF", 0.9), radius=36, raycast=True, anchor_min=(1, 1), position=(-105, -110), size=(140, 140),
                        extra=[comp("Button", {"targetGraphic": "."})],
                        children=[box("Icon", "#4A5968", image_name="settings", position=(0, 6), size=(88, 88))]))
    c = "./Panel/Card"
    write("prefabs/app/settings.prefab.json", obj(ROOT, [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 40}),
        comp("SettingsScreen", {
            "_openButton": "./Open", "_panel": "./Panel",
            "_volumeDownButton": f"{c}/VolumeDown", "_volumeUpButton": f"{c}/VolumeUp", "_volumeText": f"{c}/Volume",
            "_schemeButton": f"{c}/Scheme", "_schemeText": f"{c}/Scheme/Label",
            "_hintsButton": f"{c}/Hints", "_hintsText": f"{c}/Hints/Label",
            "_resetButton": f"{c}/Reset", "_confirm": f"{c}/Confirm",
            "_confirmResetButton": f"{c}/Confirm/ConfirmReset", "_keepProgressButton": f"{c}/Confirm/Keep",
            "_closeButton": f"{c}/Close", "_clickSource": ".", "_volumeClick": volume_click,
        }),
        audio.canvas_source(),
    ], [gear, panel]))
